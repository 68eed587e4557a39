/*
 * Walks a headless game from its first scene into a level, plays 12 seconds, damages the first
 * spawned enemy and writes timings, positions, counts and the recorded log to the test output. It
 * asserts nothing, so it fails only when a step throws, and its result is the text a reader looks
 * through.
 */
using Ironwake.Game.Core;
using Ironwake.Game.Enemies;
using Ironwake.Game.Ship;
using Xunit.Abstractions;

namespace Ironwake.Game.Tests.Enemies;

public sealed class ScratchTests(ITestOutputHelper output) : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Explore()
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        game.Host.RunUntil(() => !game.Engine.Scenes.IsLoading, 5000);
        // The same settling as GameFixture.SettleInMenu, but without its check that the main menu
        // was reached.
        game.Host.RunFrames(70);
        SceneController.Instance!.ChangeScene(GameStates.GameplayInit);
        game.RunUntilState(GameStates.Gameplay);
        output.WriteLine("to gameplay " + sw.ElapsedMilliseconds);
        output.WriteLine("ship " + ShipController.Instance!.CurrentActiveShipModel?.Transform.Position + " active " + ShipController.Instance!.CurrentActiveShipModel?.Object.ActiveInHierarchy);
        game.Host.RunSeconds(12f);
        var ec = EnemyController.Instance!;
        output.WriteLine("spawned " + ec.SpawnedEnemies.Count + " clock " + LevelController.Instance!.CurrentLevelTimer);
        foreach (var e in ec.SpawnedEnemies) output.WriteLine(e.Object.Name + " " + e.Transform.Position + " agent " + e.NavigationAgent!.IsOnSurface + " vis " + e.Visuals!.LocalPosition + " h " + e.CurrentStatDatas.Health);
        // Needs at least one enemy to have spawned in the 12 seconds above; on an empty list the
        // index throws.
        var enemy = ec.SpawnedEnemies[0];
        enemy.TakeDamage(100f, null);
        game.Host.RunSeconds(3f);
        output.WriteLine("killed " + ec.KilledEnemiesCount + " spawned " + ec.SpawnedEnemies.Count + " active " + enemy.Object.ActiveSelf + " y " + enemy.Transform.Position.Y);
        output.WriteLine("errors " + game.Engine.ErrorCount + " total " + sw.ElapsedMilliseconds);
        foreach (var l in game.Host.RecordingLog.Lines) output.WriteLine(l);
    }
}
