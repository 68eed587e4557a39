using System.Numerics;
using Ironwake.Engine.Hosting;
using Ironwake.Engine.Navigation;
using Ironwake.Engine.Scene;

namespace Ironwake.Engine.Tests.Navigation;

/// <summary>
/// Seeded crowds replayed for a few hundred frames, every agent's place and velocity folded into one fingerprint.
/// The expected fingerprints were recorded from the crowd code before its neighbour search was reworked: a change
/// of even the last bit of one position, or of the order in which neighbours push each other, shows here.
/// </summary>
public sealed class CrowdReplayTests
{
    public enum Crowd
    {
        /// <summary>Mixed sizes, a few giants, some without avoidance, chasing a circling target among islands.</summary>
        Chase,

        /// <summary>Everyone spawned on a few points between islands: deep overlaps and long pushes apart.</summary>
        Pileup,

        /// <summary>A sparse crowd on a wide sea with tiny neighbour cells, agents warped and toggled mid-run.</summary>
        Scattered,

        /// <summary>A tight crowd with neighbour cells much larger than the agents.</summary>
        CoarseCells,
    }

    [Theory]
    [InlineData(Crowd.Chase, 1, "cb6efeb0646b52cc")]
    [InlineData(Crowd.Chase, 2, "e8736b32582a3374")]
    [InlineData(Crowd.Pileup, 3, "44f51962abab0ee2")]
    [InlineData(Crowd.Scattered, 4, "8f71f0df75f91898")]
    [InlineData(Crowd.CoarseCells, 5, "e61ce475fa2f413d")]
    public void A_seeded_crowd_moves_exactly_as_recorded(Crowd crowd, int seed, string expected)
    {
        Assert.Equal(expected, Replay(crowd, seed));
    }

    internal static string Replay(Crowd crowd, int seed)
    {
        using var host = new HeadlessHost();
        GameEngine e = host.Engine;
        var rng = new Random(seed);
        float half = crowd == Crowd.Scattered ? 400f : 60f;
        e.Navigation.SetArea(new Vector2(-half, -half), new Vector2(half, half));
        e.Navigation.CellSize = crowd switch
        {
            Crowd.Scattered => 0.6f,
            Crowd.CoarseCells => 9f,
            _ => 2f,
        };

        for (int i = 0; i < 8; i++)
        {
            SceneObject island = e.CreateObject("island" + i);
            island.Transform.Position = new Vector3(Next(rng, -half, half) * 0.7f, 0f, Next(rng, -half, half) * 0.7f);
            island.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Next(rng, 0f, 6f));
            NavObstacle o = island.AddComponent<NavObstacle>();
            if (i % 3 == 0)
            {
                o.Shape = ObstacleShape.Box;
                o.Size = new Vector2(Next(rng, 3f, 12f), Next(rng, 3f, 12f));
            }
            else
            {
                o.Radius = Next(rng, 2f, 8f);
            }
        }

        int count = crowd switch
        {
            Crowd.Chase => 700,
            Crowd.Pileup => 400,
            Crowd.Scattered => 900,
            _ => 600,
        };

        var agents = new NavAgent[count];
        var spots = new Vector3[] { new(5, 0, 5), new(-20, 0, 10), new(15, 0, -25) };
        for (int i = 0; i < count; i++)
        {
            SceneObject obj = e.CreateObject("agent" + i);
            obj.Transform.Position = crowd == Crowd.Pileup
                ? spots[i % spots.Length] + new Vector3(Next(rng, -0.01f, 0.01f), 0f, Next(rng, -0.01f, 0.01f))
                : new Vector3(Next(rng, -half, half), 0f, Next(rng, -half, half));
            NavAgent a = obj.AddComponent<NavAgent>();
            a.Radius = i % 97 == 0 ? Next(rng, 3f, 5f) : Next(rng, 0.3f, 2f);
            a.Speed = Next(rng, 2f, 8f);
            a.Acceleration = Next(rng, 4f, 20f);
            a.StoppingDistance = i % 5 == 0 ? Next(rng, 0f, 3f) : 0f;
            if (i % 11 == 0)
            {
                a.Avoidance = ObstacleAvoidance.None;
            }

            agents[i] = a;
        }

        ulong print = 14695981039346656037UL;
        for (int frame = 0; frame < 300; frame++)
        {
            float t = frame / 60f;
            var target = new Vector3(MathF.Cos(t) * half * 0.4f, 0f, MathF.Sin(t * 0.7f) * half * 0.4f);
            for (int i = 0; i < count; i++)
            {
                if ((i + frame) % 30 == 0)
                {
                    Vector3 jitter = new(Next(rng, -10f, 10f), 0f, Next(rng, -10f, 10f));
                    agents[i].SetDestination(crowd == Crowd.Pileup && i % 2 == 0 ? agents[i].Transform.Position + jitter : target + jitter);
                }
            }

            if (crowd == Crowd.Scattered && frame % 40 == 20)
            {
                for (int k = 0; k < 25; k++)
                {
                    NavAgent a = agents[rng.Next(count)];
                    if (k % 3 == 0)
                    {
                        a.Enabled = !a.Enabled;
                    }
                    else
                    {
                        a.Warp(target + new Vector3(Next(rng, -3f, 3f), 0f, Next(rng, -3f, 3f)));
                    }
                }
            }

            host.Step();
            if (frame % 10 == 9)
            {
                for (int i = 0; i < count; i++)
                {
                    Vector3 p = agents[i].Transform.Position;
                    Vector3 v = agents[i].Velocity;
                    print = Fold(print, p.X);
                    print = Fold(print, p.Z);
                    print = Fold(print, v.X);
                    print = Fold(print, v.Z);
                }
            }
        }

        Assert.Equal(0, e.ErrorCount);
        return print.ToString("x16");
    }

    private static ulong Fold(ulong print, float value)
    {
        uint bits = BitConverter.SingleToUInt32Bits(value);
        for (int b = 0; b < 4; b++)
        {
            print ^= (bits >> (8 * b)) & 0xff;
            print *= 1099511628211UL;
        }

        return print;
    }

    private static float Next(Random rng, float min, float max) => min + ((float)rng.NextDouble() * (max - min));
}
