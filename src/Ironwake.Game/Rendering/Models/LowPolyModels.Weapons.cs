using System.Numerics;
using Ironwake.Engine.Rendering;

namespace Ironwake.Game.Rendering.Models;

public static partial class LowPolyModels
{
    /// <summary>A gun turret housing without barrels; barrels attach at about (±0.1, 0.3, 0.15).</summary>
    public static Mesh Turret()
    {
        var b = new MeshBuilder(21) { ShadeJitter = 0.03f };
        TurretHousing(b);
        return b.Build("Turret");
    }

    /// <summary>One gun barrel from its breech at the origin to its muzzle 0.8 along +z.</summary>
    public static Mesh GunBarrel()
    {
        var b = new MeshBuilder(22);
        Barrel(b, Vector3.Zero, 0.8f);
        return b.Build("GunBarrel");
    }

    /// <summary>The machine-gun mount: turret housing plus twin barrels.</summary>
    public static Mesh MachineGun()
    {
        var b = new MeshBuilder(23) { ShadeJitter = 0.03f };
        TurretHousing(b);
        Barrel(b, new(0.1f, 0.3f, 0.15f), 0.8f);
        Barrel(b, new(-0.1f, 0.3f, 0.15f), 0.8f);
        return b.Build("MachineGun");
    }

    /// <summary>Four rocket tubes side by side on a pedestal, facing +z, with red warheads showing.</summary>
    public static Mesh RocketPod()
    {
        var b = new MeshBuilder(24) { ShadeJitter = 0.03f };
        b.Paint(Palette.Gunmetal).Cylinder(Vector3.Zero, 0.3f, 0.2f, 8);
        b.Paint(Palette.HullDarkGrey).Box(new(0f, 0.3f, 0f), new(0.3f, 0.2f, 0.3f));
        b.Paint(Palette.Steel).Box(new(0f, 0.55f, 0f), new(0.9f, 0.36f, 0.8f));
        for (int i = 0; i < 4; i++)
        {
            float x = -0.33f + (0.22f * i);
            b.Paint(Palette.Gunmetal).PushAlongZ(new(x, 0.55f, -0.4f)).Cylinder(Vector3.Zero, 0.09f, 0.86f, 6).Pop();
            b.Paint(Palette.SignalRed).PushAlongZ(new(x, 0.55f, 0.46f)).Cone(Vector3.Zero, 0.07f, 0.14f, 6).Pop();
        }

        return b.Build("RocketPod");
    }

    /// <summary>A two-cell missile box tilted up towards the bow.</summary>
    public static Mesh MissileLauncher()
    {
        var b = new MeshBuilder(25) { ShadeJitter = 0.03f };
        b.Paint(Palette.Gunmetal).Cylinder(Vector3.Zero, 0.32f, 0.2f, 8);
        b.Push(new(0f, 0.45f, 0f), new(-20f, 0f, 0f), Vector3.One);
        b.Paint(Palette.HullGrey).Box(Vector3.Zero, new(0.8f, 0.42f, 1.0f));
        b.Paint(Palette.Black).Box(new(-0.19f, 0f, 0.5f), new(0.3f, 0.3f, 0.04f));
        b.Paint(Palette.Black).Box(new(0.19f, 0f, 0.5f), new(0.3f, 0.3f, 0.04f));
        b.Paint(Palette.SignalYellow).Box(new(0f, 0.22f, 0f), new(0.82f, 0.03f, 0.2f));
        b.Pop();
        return b.Build("MissileLauncher");
    }

    /// <summary>Two torpedo tubes on a cradle, facing +z.</summary>
    public static Mesh TorpedoTubes()
    {
        var b = new MeshBuilder(26) { ShadeJitter = 0.03f };
        b.Paint(Palette.Gunmetal).Box(new(0f, 0.1f, 0f), new(0.7f, 0.2f, 0.6f));
        for (float side = 1f; side >= -1f; side -= 2f)
        {
            float x = side * 0.18f;
            b.Paint(Palette.Steel).PushAlongZ(new(x, 0.32f, -0.6f)).Cylinder(Vector3.Zero, 0.15f, 1.2f, 8).Pop();
            b.Paint(Palette.Black).PushAlongZ(new(x, 0.32f, 0.6f)).Cylinder(Vector3.Zero, 0.1f, 0.02f, 8).Pop();
        }

        return b.Build("TorpedoTubes");
    }

    /// <summary>The enemy water thrower: a squat pump with a long nozzle and a blue tip.</summary>
    public static Mesh WaterCannon()
    {
        var b = new MeshBuilder(27) { ShadeJitter = 0.03f };
        b.Paint(Palette.Gunmetal).Cylinder(Vector3.Zero, 0.3f, 0.35f, 8);
        b.Paint(Palette.SignalYellow).Sphere(new(0f, 0.45f, 0f), 0.25f, 4, 8);
        b.Paint(Palette.Steel).PushAlongZ(new(0f, 0.5f, 0f)).Frustum(Vector3.Zero, 0.1f, 0.07f, 0.9f, 6).Pop();
        b.Paint(Rgba32.FromRgb(0x3C8DDB)).PushAlongZ(new(0f, 0.5f, 0.9f)).Frustum(Vector3.Zero, 0.09f, 0.12f, 0.12f, 6).Pop();
        return b.Build("WaterCannon");
    }

    /// <summary>The enemy ice thrower: a frosted tank with a crystal nozzle.</summary>
    public static Mesh IceCannon()
    {
        var b = new MeshBuilder(28) { ShadeJitter = 0.03f };
        b.Paint(Palette.Gunmetal).Cylinder(Vector3.Zero, 0.3f, 0.3f, 8);
        b.Paint(Palette.Ice).Cylinder(new(0f, 0.3f, -0.2f), 0.22f, 0.4f, 8);
        b.Paint(Palette.Steel).PushAlongZ(new(0f, 0.45f, 0f)).Cylinder(Vector3.Zero, 0.08f, 0.8f, 6).Pop();
        b.Paint(Palette.IceDeep).Push(new(0f, 0.45f, 0.9f), AlongZ, Vector3.One).Octahedron(Vector3.Zero, new(0.14f, 0.2f, 0.14f), 5).Pop();
        return b.Build("IceCannon");
    }

    /// <summary>The chain thrower's bow: a stock along +z with two swept limbs at the front.</summary>
    public static Mesh Crossbow()
    {
        var b = new MeshBuilder(29) { ShadeJitter = 0.04f };
        b.Paint(Palette.Gunmetal).Cylinder(Vector3.Zero, 0.25f, 0.25f, 8);
        b.Paint(Palette.Bark).Box(new(0f, 0.4f, 0.1f), new(0.2f, 0.16f, 1.2f));
        for (float side = 1f; side >= -1f; side -= 2f)
        {
            b.Paint(Palette.RaiderTrim).Push(new(side * 0.38f, 0.42f, 0.55f), new(0f, side * -25f, 0f), Vector3.One)
                .Box(Vector3.Zero, new(0.7f, 0.08f, 0.1f)).Pop();
        }

        b.Paint(Palette.Rope).Box(new(0f, 0.42f, 0.3f), new(1.2f, 0.02f, 0.02f));
        return b.Build("Crossbow");
    }

    /// <summary>A flat twelve-toothed saw blade in the x–z plane, spinning about +y.</summary>
    public static Mesh SawBlade()
    {
        var b = new MeshBuilder(30);
        const int Teeth = 12;
        var outline = new Vector2[Teeth * 2];
        for (int i = 0; i < outline.Length; i++)
        {
            float a = MathF.Tau * i / outline.Length;
            float r = (i % 2 == 0) ? 0.9f : 0.7f;
            outline[i] = new Vector2(MathF.Sin(a) * r, MathF.Cos(a) * r);
        }

        b.Paint(Palette.Steel).Extrude(outline, -0.03f, 0.03f);
        b.Paint(Palette.Gunmetal).Cylinder(new(0f, -0.08f, 0f), 0.2f, 0.16f, 8);
        return b.Build("SawBlade");
    }

    /// <summary>The chain thrower's harpoon: a shaft along +z with a steel head at z = 1.2.</summary>
    public static Mesh Harpoon()
    {
        var b = new MeshBuilder(31);
        b.Paint(Palette.Bark).PushAlongZ(Vector3.Zero).Cylinder(Vector3.Zero, 0.04f, 1.0f, 5).Pop();
        b.Paint(Palette.Steel).PushAlongZ(new(0f, 0f, 1.0f)).Cone(Vector3.Zero, 0.12f, 0.3f, 6).Pop();
        b.Paint(Palette.RaiderTrim).Box(new(0f, 0f, 0.08f), new(0.25f, 0.02f, 0.16f));
        return b.Build("Harpoon");
    }

    /// <summary>A chain exactly 10 units long along +z from the origin, so that a z scale of 1 spans 10 world units.</summary>
    public static Mesh Chain()
    {
        var b = new MeshBuilder(32);
        const int Links = 20;
        const float Pitch = 10f / Links;
        b.Color = Palette.Gunmetal;
        for (int i = 0; i < Links; i++)
        {
            // Alternate links stand at right angles, the way a real chain hangs.
            float roll = (i % 2 == 0) ? 0f : 90f;
            b.Push(new(0f, 0f, (i + 0.5f) * Pitch), new(0f, 0f, roll), Vector3.One);
            b.Box(new(0.1f, 0f, 0f), new(0.05f, 0.05f, Pitch * 1.1f));
            b.Box(new(-0.1f, 0f, 0f), new(0.05f, 0.05f, Pitch * 1.1f));
            b.Box(new(0f, 0f, Pitch * 0.5f), new(0.25f, 0.05f, 0.05f));
            b.Box(new(0f, 0f, -Pitch * 0.5f), new(0.25f, 0.05f, 0.05f));
            b.Pop();
        }

        return b.Build("Chain");
    }

    /// <summary>A machine-gun round: a small glowing tracer along +z.</summary>
    public static Mesh Bullet()
    {
        var b = new MeshBuilder(40);
        b.Paint(Palette.SignalYellow).Push(Vector3.Zero, AlongZ, Vector3.One).Octahedron(Vector3.Zero, new(0.12f, 0.35f, 0.12f), 4).Pop();
        return b.Build("Bullet");
    }

    /// <summary>A rocket: white body, red nose and four fins, nose along +z.</summary>
    public static Mesh Rocket()
    {
        var b = new MeshBuilder(41);
        b.Paint(Palette.Pale).PushAlongZ(new(0f, 0f, -0.4f)).Cylinder(Vector3.Zero, 0.1f, 0.65f, 6).Pop();
        b.Paint(Palette.SignalRed).PushAlongZ(new(0f, 0f, 0.25f)).Cone(Vector3.Zero, 0.1f, 0.25f, 6).Pop();
        Fins(b, -0.35f, 0.22f, 0.18f, Palette.SignalRed);
        return b.Build("Rocket");
    }

    /// <summary>A guided missile: longer grey body with a yellow band, nose along +z.</summary>
    public static Mesh Missile()
    {
        var b = new MeshBuilder(42);
        b.Paint(Palette.Steel).PushAlongZ(new(0f, 0f, -0.55f)).Cylinder(Vector3.Zero, 0.12f, 0.95f, 8).Pop();
        b.Paint(Palette.SignalYellow).PushAlongZ(new(0f, 0f, 0.1f)).Cylinder(Vector3.Zero, 0.125f, 0.08f, 8).Pop();
        b.Paint(Palette.Gunmetal).PushAlongZ(new(0f, 0f, 0.4f)).Cone(Vector3.Zero, 0.12f, 0.32f, 8).Pop();
        Fins(b, -0.5f, 0.28f, 0.2f, Palette.Gunmetal);
        return b.Build("Missile");
    }

    /// <summary>A torpedo: dark body, rounded nose, small propeller, along +z.</summary>
    public static Mesh Torpedo()
    {
        var b = new MeshBuilder(43);
        b.Paint(Palette.Gunmetal).PushAlongZ(new(0f, 0f, -0.7f)).Cylinder(Vector3.Zero, 0.14f, 1.2f, 8).Pop();
        b.Paint(Palette.SignalOrange).PushAlongZ(new(0f, 0f, 0.5f)).Frustum(Vector3.Zero, 0.14f, 0.07f, 0.2f, 8).Pop();
        b.Paint(Palette.Gunmetal).PushAlongZ(new(0f, 0f, -0.9f)).Frustum(Vector3.Zero, 0.05f, 0.14f, 0.2f, 8).Pop();
        b.Paint(Palette.GoldDark).Box(new(0f, 0f, -0.93f), new(0.36f, 0.05f, 0.03f));
        return b.Build("Torpedo");
    }

    /// <summary>A fragmentation pellet.</summary>
    public static Mesh MiniBullet()
    {
        var b = new MeshBuilder(44);
        b.Paint(Palette.SignalOrange).Sphere(Vector3.Zero, 0.15f, 3, 5);
        return b.Build("MiniBullet");
    }

    private static void TurretHousing(MeshBuilder b)
    {
        b.Paint(Palette.Gunmetal).Cylinder(Vector3.Zero, 0.34f, 0.14f, 8);
        b.Paint(Palette.Steel).Frustum(new(0f, 0.14f, 0f), 0.3f, 0.22f, 0.3f, 6, 30f);
        b.Paint(Palette.HullDarkGrey).Box(new(0f, 0.3f, 0.2f), new(0.5f, 0.26f, 0.08f));
    }

    private static void Barrel(MeshBuilder b, Vector3 breech, float length)
    {
        b.Paint(Palette.Gunmetal).PushAlongZ(breech).Cylinder(Vector3.Zero, 0.045f, length, 6).Pop();
        b.Paint(Palette.Black).PushAlongZ(breech + new Vector3(0f, 0f, length - 0.08f)).Cylinder(Vector3.Zero, 0.065f, 0.1f, 6).Pop();
    }

    /// <summary>Four thin triangular fins around the tail of a projectile along +z.</summary>
    private static void Fins(MeshBuilder b, float z, float length, float span, Rgba32 color)
    {
        ReadOnlySpan<Vector2> fin = [new(0f, 0f), new(0f, length), new(span, 0f)];
        b.Color = color;
        for (int k = 0; k < 4; k++)
        {
            // The fin outline lies flat in x–z, reaching out along +x; rolling it about z spreads the four fins.
            b.Push(new(0f, 0f, z), new(0f, 0f, (k * 90f) + 45f), Vector3.One);
            b.Push(new Vector3(0.06f, 0f, 0f)).Extrude(fin, -0.01f, 0.01f).Pop();
            b.Pop();
        }
    }
}
