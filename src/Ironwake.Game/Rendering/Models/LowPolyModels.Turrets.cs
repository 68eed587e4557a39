using System.Numerics;
using Ironwake.Engine.Rendering;

namespace Ironwake.Game.Rendering.Models;

public static partial class LowPolyModels
{
    /// <summary>A stone gun emplacement about 3 across and 0.9 high, origin at the centre of its floor.</summary>
    public static Mesh IslandTurretBase()
    {
        var b = new MeshBuilder(31) { ShadeJitter = 0.05f };
        b.Paint(Palette.RockDark).Frustum(Vector3.Zero, 1.6f, 1.4f, 0.5f, 8, 22.5f);
        b.Paint(Palette.Rock).Frustum(new(0f, 0.5f, 0f), 1.4f, 1.3f, 0.35f, 8, 22.5f);
        b.Paint(Palette.Gunmetal).Cylinder(new(0f, 0.85f, 0f), 0.7f, 0.12f, 10);
        return b.Build("IslandTurretBase");
    }

    /// <summary>
    /// The rotating head of an island rocket turret: a round housing with two banks of three tubes aimed along +z,
    /// about 2 across, origin at the centre of its ring.
    /// </summary>
    public static Mesh IslandRocketTurret()
    {
        var b = new MeshBuilder(32) { ShadeJitter = 0.03f };
        b.Paint(Palette.HullDarkGrey).Cylinder(Vector3.Zero, 0.65f, 0.35f, 10);
        b.Paint(Palette.Steel).Frustum(new(0f, 0.35f, 0f), 0.6f, 0.45f, 0.3f, 10);
        for (int side = -1; side <= 1; side += 2)
        {
            b.Paint(Palette.HullGrey).Box(new(side * 0.75f, 0.65f, 0f), new(0.55f, 0.55f, 1.6f));
            for (int i = 0; i < 3; i++)
            {
                float x = (side * 0.75f) + ((i - 1) * 0.16f);
                b.Paint(Palette.Black).PushAlongZ(new(x, 0.72f, 0.78f)).Cylinder(Vector3.Zero, 0.06f, 0.06f, 6).Pop();
                b.Paint(Palette.SignalRed).PushAlongZ(new(x, 0.56f, 0.78f)).Cone(Vector3.Zero, 0.05f, 0.1f, 6).Pop();
            }
        }

        b.Paint(Palette.SignalYellow).Box(new(0f, 0.68f, 0f), new(0.95f, 0.05f, 0.3f));
        return b.Build("IslandRocketTurret");
    }

    /// <summary>A signal lamp on a post, about 2.4 high: the light at the top shows whose island it is.</summary>
    public static Mesh SignalLamp()
    {
        var b = new MeshBuilder(33) { ShadeJitter = 0.02f };
        b.Paint(Palette.Gunmetal).Cylinder(Vector3.Zero, 0.12f, 2f, 6);
        b.Paint(Palette.Black).Cylinder(new(0f, 2f, 0f), 0.22f, 0.08f, 8);
        b.Paint(Palette.Pale).Sphere(new(0f, 2.25f, 0f), 0.2f, 4, 8);
        return b.Build("SignalLamp");
    }

    /// <summary>A flag about 3 high on a pole, the cloth flying along +x.</summary>
    public static Mesh IslandFlag()
    {
        var b = new MeshBuilder(34);
        b.Paint(Palette.Steel).Cylinder(Vector3.Zero, 0.06f, 3f, 6);
        b.Paint(Palette.Pale).Box(new(0.55f, 2.65f, 0f), new(1.1f, 0.65f, 0.04f));
        return b.Build("IslandFlag");
    }
}
