/*
 * Exercises the per-level records from the file on disk up to the line the result screen shows.
 * Some tests write and reload a RecordsFile directly, others play a level in a GameFixture, sink
 * the ship and compare RunStatistics, the screen and the file. To check what reached the disk they
 * load through a new RecordsFile over the same folder instead of asking the running game. The last
 * group checks ResultFigures.Apportion, which turns fractional damage into whole rows.
 */
using System.Text;
using Ironwake.Engine.Persistence;
using Ironwake.Engine.Services;
using Ironwake.Game.Core;
using Ironwake.Game.Enemies;
using Ironwake.Game.Progression;
using Ironwake.Game.Ship;
using Ironwake.Game.UI;

namespace Ironwake.Game.Tests.Progression;

/// <summary>The records file beside the save, and the record news on the result screen.</summary>
public sealed class RecordsTests
{
    /// <summary>
    /// Being valid JSON is not enough: "null", a bare array and a number where the list belongs
    /// count as damaged, just as truncated or binary text does.
    /// </summary>
    [Theory]
    [InlineData("{\"Levels\":[{\"Level\":1,")] // cut short by a crash of another program
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"Levels\":5}")]
    [InlineData("\u0000\u0001\u0002garbage")]
    public void A_damaged_records_file_is_kept_aside_with_one_log_line_and_the_records_start_over(string damaged)
    {
        string folder = NewFolder();
        File.WriteAllText(Path.Combine(folder, RecordsFile.FileName), damaged);
        using var game = new GameFixture(folder);
        // The wait for scene loading is capped at 5000, so a start that hangs cannot block the
        // test for good.
        game.Host.RunUntil(() => !game.Engine.Scenes.IsLoading, 5000);

        Assert.Empty(RunStatistics.Instance!.Records.Levels);
        string kept = Assert.Single(Directory.GetFiles(folder, RecordsFile.FileName + ".corrupt-*"));
        // The text must match exactly, since the copy is kept so that nothing the player had is
        // lost.
        Assert.Equal(damaged, File.ReadAllText(kept));
        Assert.Single(game.Host.RecordingLog.Lines, l => l.Contains(RecordsFile.FileName, StringComparison.Ordinal));

        // The next level start writes a sound file in its place.
        SceneController.Instance!.ChangeScene(GameStates.GameplayInit);
        game.RunUntilState(GameStates.Gameplay, 3000);
        var store = new FileStore(new DataFolder(folder));
        // A new store reads the file again, so the single attempt must have been written when the
        // level started, not merely held in memory.
        PlayerRecords reread = Records(store, new RecordingLog()).Load();
        Assert.Equal(1, Assert.Single(reread.Levels).Attempts);
        Assert.Equal(damaged, File.ReadAllText(kept));
    }

    [Fact]
    public void Records_written_by_one_launch_load_back_in_the_next_in_level_order()
    {
        string folder = NewFolder();
        var store = new FileStore(new DataFolder(folder));
        RecordsFile first = Records(store, new RecordingLog());
        PlayerRecords records = first.Load();
        // Level 3 is added before level 1, so the order 1, 3 expected below cannot come from the
        // order of insertion.
        records.ForLevel(3, "Pirate Cove").BestSeconds = 75;
        LevelRecord bay = records.ForLevel(1, "Calm Bay");
        bay.BestSeconds = 180;
        bay.MostKills = 141;
        bay.Wins = 2;
        bay.Attempts = 5;
        records.Totals.DamageDealt = 12345.5;
        Assert.True(first.Save(records));
        // A finished save must leave no partial file beside the real one.
        Assert.False(File.Exists(Path.Combine(folder, RecordsFile.FileName + FileStore.PartialSuffix)));

        PlayerRecords back = Records(store, new RecordingLog()).Load();
        Assert.Equal(new[] { 1, 3 }, back.Levels.Select(l => l.Level));
        LevelRecord loaded = back.Find(1)!;
        Assert.Equal(("Calm Bay", 180, 141, 2, 5), (loaded.Name, loaded.BestSeconds, loaded.MostKills, loaded.Wins, loaded.Attempts));
        Assert.Equal(12345.5, back.Totals.DamageDealt);
    }

    /// <summary>
    /// The run lasts about 10 seconds. A best of 5 is beaten and 999 is not; one sinking beats 0
    /// kills but not 999. The rows cover time only, neither, kills only and both.
    /// </summary>
    [Theory]
    [InlineData(5, 999, false, "NEW RECORD! BEST TIME")]
    [InlineData(999, 999, false, "")]
    [InlineData(999, 0, true, "NEW RECORD! MOST KILLS")]
    [InlineData(0, 0, true, "NEW RECORD! BEST TIME AND MOST KILLS")]
    public void A_lost_level_announces_only_the_records_it_beat_and_keeps_the_better_ones(int bestSeconds, int mostKills, bool sinkOne, string announced)
    {
        string folder = ReturningPlayerFolder();
        var store = new FileStore(new DataFolder(folder));
        var stored = new PlayerRecords();
        LevelRecord level = stored.ForLevel(1, "Calm Bay");
        (level.BestSeconds, level.MostKills, level.Attempts) = (bestSeconds, mostKills, 4);
        RecordsFile before = Records(store, new RecordingLog());
        before.Load();
        Assert.True(before.Save(stored));

        using var game = new GameFixture(folder);
        game.StartLevel();
        // Enemies already on the water are removed, so the kill in the sinkOne rows does not
        // depend on what the level start spawned.
        EnemyController.Instance!.ResetEnemies();
        if (sinkOne)
        {
            EnemyModel enemy = EnemyController.Instance.SpawnEnemy(EnemyIDs.Enemy1, EnemySpawnTypes.North, RadiusType.One)!;
            enemy.TakeDamage(1e6f, null);
        }

        // Ten seconds of the level clock past the three uncounted ones, then the ship sinks.
        game.Host.RunSeconds(13.5f);
        ShipController.Instance!.CurrentActiveShipModel!.Die();
        game.Host.RunFrames(5);

        UILevelFailed screen = ScreenController.GetScreen<UILevelFailed>()!;
        Assert.Equal(announced, screen.Figures!.RecordText.Value);
        int seconds = RunStatistics.Instance!.Level.SecondsSurvived;
        // 13.5 seconds less the 3 uncounted ones is 10.5; the range leaves room for whole seconds
        // and frame steps.
        Assert.InRange(seconds, 9, 11);
        LevelRecord after = Records(store, new RecordingLog()).Load().Find(1)!;
        // Each figure keeps the better value on its own: with a stored 5 the time becomes about
        // 10, while a stored 999 stays. Attempts go from 4 to 5 whatever the result.
        Assert.Equal(Math.Max(bestSeconds, seconds), after.BestSeconds);
        Assert.Equal(Math.Max(mostKills, RunStatistics.Instance.Level.TotalKills), after.MostKills);
        Assert.Equal(5, after.Attempts);
        Assert.Equal(0, after.Wins);
    }

    [Fact]
    public void A_revived_ship_finishes_one_attempt_whose_kills_and_time_reach_the_totals_once()
    {
        string folder = ReturningPlayerFolder();
        using var game = new GameFixture(folder);
        game.StartLevel();
        EnemyController.Instance!.ResetEnemies();
        // Pays for the revival that is clicked further down.
        EconomyData.Data!.Diamond = 500;
        int sunk = 0;
        // Counts sinkings separately from the statistics under test. The state is read as each
        // event arrives, so a sinking outside Gameplay is left out.
        EnemyController.Instance.OnEnemyDieEvent.AddListener(_ => sunk += game.State == GameStates.Gameplay ? 1 : 0);

        SinkOne();
        game.Host.RunSeconds(8f);
        ShipController.Instance!.CurrentActiveShipModel!.Die();
        // The failed screen needs some frames to appear and be laid out before its button has a
        // screen rectangle to click.
        game.Host.RunFrames(30);
        UILevelFailed failed = ScreenController.GetScreen<UILevelFailed>()!;
        game.Host.Click(failed.ReviveWithDiamondButton!.Rect.LastScreenRectPixels.Center);
        game.RunUntilState(GameStates.Gameplay, 600);

        SinkOne();
        game.Host.RunSeconds(6f);
        ShipController.Instance.CurrentActiveShipModel!.Die();
        game.Host.RunFrames(5);

        PlayerRecords records = RunStatistics.Instance!.Records;
        LevelRecord level = records.Find(1)!;
        int seconds = RunStatistics.Instance.Level.SecondsSurvived;
        // 8 and 6 seconds of play less the 3 uncounted at the start make 11, so time from before
        // the revival is kept and the start delay is taken off once.
        Assert.InRange(seconds, 10, 12);
        Assert.True(sunk >= 2);
        // Two deaths make one attempt and one run. Kills from both halves are summed, and the
        // totals equal the level's figures, so nothing was added again at the second death.
        Assert.Equal((1, 0, sunk, seconds), (level.Attempts, level.Wins, level.MostKills, level.BestSeconds));
        Assert.Equal((1, sunk, seconds), (records.Totals.Runs, records.Totals.Kills, records.Totals.SecondsSurvived));
        Assert.Equal("NEW RECORD! BEST TIME AND MOST KILLS", failed.Figures!.RecordText.Value);
    }

    private static void SinkOne()
    {
        EnemyModel enemy = EnemyController.Instance!.SpawnEnemy(EnemyIDs.Enemy1, EnemySpawnTypes.North, RadiusType.One)!;
        enemy.TakeDamage(1e6f, null);
    }

    /// <summary>
    /// The sum is rounded first and the rows must then match it. 1.4 + 1.4 + 1.2 is 4 while the
    /// rounded rows give only 3; four times 0.3 is 1.2, so one row gets 1. On a tie the earlier row
    /// gets the point.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1.4f, 1.4f, 1.2f }, new[] { 2, 1, 1 })] // 4 in all: the largest loss gets the missing point
    [InlineData(new[] { 0.5f, 0.5f }, new[] { 1, 0 })]
    [InlineData(new[] { 10f, 0f, 2.25f }, new[] { 10, 0, 2 })]
    [InlineData(new[] { 0f, 0f }, new[] { 0, 0 })]
    [InlineData(new[] { 0.3f, 0.3f, 0.3f, 0.3f }, new[] { 1, 0, 0, 0 })]
    public void Damage_rows_are_whole_numbers_that_add_up_to_the_rounded_total(float[] parts, int[] expected)
    {
        // Apportion fills an array the caller supplies, with one place for each part.
        var whole = new int[parts.Length];
        ResultFigures.Apportion(parts, whole);
        Assert.Equal(expected, whole);
    }

    /// <summary>
    /// Every call builds a new DataFile and RecordsFile, so a Load through it cannot lean on what
    /// an earlier instance held.
    /// </summary>
    private static RecordsFile Records(FileStore store, RecordingLog log) =>
        new(new DataFile(store, RecordsFile.FileName, log, new FixedClock()));

    private sealed class FixedClock : ILocalClock
    {
        public DateTime Now => new(2026, 3, 10, 9, 0, 0);
    }

    private static string NewFolder()
    {
        string folder = Path.Combine(Path.GetTempPath(), "ironwake-records-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    // A folder holding a save past the first run, so the battle button starts the first real level.
    private static string ReturningPlayerFolder()
    {
        string folder = NewFolder();
        using (var first = new GameFixture())
        {
            first.SettleInMenu();
            DataHandler.Data!.IsFirstTime = false;
            DataHandler.Data.SaveGameData();
            // Only the save is copied, so no records come along and the test starts with none
            // unless it writes them itself.
            File.Copy(Path.Combine(first.DataFolder, DataHandler.SaveFileName), Path.Combine(folder, DataHandler.SaveFileName));
        }

        return folder;
    }
}
