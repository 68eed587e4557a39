/*
 * Wraps one headless engine for one test: Step advances it, Journal collects what Note's callbacks
 * report, and Dispose shuts down the host that owns the engine.
 */
using System.Numerics;
using Ironwake.Engine.Hosting;
using Ironwake.Engine.Routines;
using Ironwake.Engine.Scene;
using Ironwake.Engine.Tweens;

namespace Ironwake.Engine.Tests.Tweens;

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

    /// <summary>
    /// The frame is read when the callback runs, not when Note is called, so an entry tells when
    /// the event happened.
    /// </summary>
    public Action Note(string text) => () => Journal.Add(text + "@" + Frame);

    public void Step(int frames = 1) => Host.RunFrames(frames);

    public void Dispose() => Host.Dispose();
}
