using Ironwake.Engine.Persistence;
using Ironwake.Engine.Services;

namespace Ironwake.App;

/// <summary>A desktop has no vibration motor: haptic presets are written to the event log instead.</summary>
internal sealed class EventLogHaptics : IHaptics
{
    private readonly JsonLinesEventLog events;

    public EventLogHaptics(JsonLinesEventLog events) => this.events = events;

    public void Play(HapticPreset preset) => events.Append(new HapticLine("haptic", preset.ToString()));

    private sealed record HapticLine(string Event, string Preset);
}
