using System.Numerics;
using Ironwake.Engine.Hosting;
using Ironwake.Engine.Routines;
using Ironwake.Engine.Scene;
using Ironwake.Engine.Tweens;

namespace Ironwake.Engine.Tests.Tweens;

/// <summary>A UI-like component with a colour, an opacity and a fill, as images and materials will have.</summary>
internal sealed class Swatch : Component, IColorTarget, IAlphaTarget, IFillTarget
{
    public Vector4 Color { get; set; } = Vector4.One;

    public float Alpha { get; set; } = 1f;

    public float FillAmount { get; set; }
}

/// <summary>A colour target that is not a component (a material instance, say) and reports its own lifetime.</summary>
internal sealed class LooseMaterial : IColorTarget, ITweenLifetime
{
    public Vector4 Color { get; set; } = Vector4.One;

    public bool Alive { get; set; } = true;

    public bool IsTweenTargetAlive => Alive;
}

/// <summary>A component to run routines on.</summary>
internal sealed class RoutineHost : Component
{
}

/// <summary>A headless engine per test, with a few shortcuts.</summary>
internal sealed class TweenWorld : IDisposable
{
    public TweenWorld(int seed = 1)
    {
        Host = new HeadlessHost(new HeadlessHostOptions { Seed = seed });
    }

    public HeadlessHost Host { get; }

    public GameEngine Engine => Host.Engine;

    public TweenSystem Tweens => Host.Engine.Tweens;

    public long Frame => Host.Engine.Time.FrameCount;

    public List<string> Journal { get; } = new();

    public Transform NewTransform(string name = "obj", Transform? parent = null) => Engine.CreateObject(name, parent).Transform;

    public Action Note(string text) => () => Journal.Add(text + "@" + Frame);

    public void Step(int frames = 1) => Host.RunFrames(frames);

    public void Dispose() => Host.Dispose();
}
