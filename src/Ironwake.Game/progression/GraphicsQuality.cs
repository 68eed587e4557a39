using System.Globalization;
using System.Text;
using System.Text.Json;
using Ironwake.Engine;
using Ironwake.Engine.Events;
using Ironwake.Engine.Input;
using Ironwake.Engine.Persistence;

namespace Ironwake.Game.Progression;

public enum GraphicsQuality
{
    Low = 0,
    Medium,
    High,
}
