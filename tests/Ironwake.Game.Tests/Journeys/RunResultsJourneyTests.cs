using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Ironwake.Engine.Input;
using Ironwake.Engine.UI;
using Ironwake.Game.Autoplay;
using Ironwake.Game.Core;
using Ironwake.Game.Enemies;
using Ironwake.Game.Progression;
using Ironwake.Game.Ship;
using Ironwake.Game.UI;

namespace Ironwake.Game.Tests.Journeys;

/// <summary>
/// A first level played through the player's own input (the headless pilot presses the visible buttons and steers
/// with the keys), then the result screen, its DETAILS page and the records page read as a player reads them.
/// </summary>
public sealed class RunResultsJourneyTests
{
    [Fact]
    public void A_won_level_shows_what_happened_announces_the_first_records_and_keeps_them_over_a_restart()
    {
        var deaths = new Dictionary<string, int>();
        string detailsKills;
        Journey journey = Journey.FirstRun();
        try
        {
            GameFixture game = journey.Game;
            var pilot = new AutoplayPilot(game.Engine, 7);
            EnemyController.Instance!.OnEnemyDieEvent.AddListener(e =>
            {
                // Sinkings in play; a shot still flying when the result is up lands after the level is over.
                if (game.State == GameStates.Gameplay)
                {
                    string kind = ResultFigures.KindName(KindOf(e));
                    deaths[kind] = deaths.GetValueOrDefault(kind) + 1;
                }
            });
            // Every enemy's own health, watched from its first showing: the health its hits took away.
            var watched = new HashSet<EnemyModel>();
            double healthTaken = 0;
            void Watch()
            {
                foreach (KeyedPool<EnemyIDs, EnemyModel> pool in PoolController.Instance!.PoolsOf<EnemyIDs, EnemyModel>())
                {
                    foreach (EnemyModel enemy in pool.PoolElements)
                    {
                        if (watched.Add(enemy))
                        {
                            enemy.OnTakeDamage.AddListener(a =>
                            {
                                if (game.State == GameStates.Gameplay)
                                {
                                    healthTaken += Math.Clamp(a, 0f, Math.Max(enemy.CurrentStatDatas.Health + a, 0f));
                                }
                            });
                        }
                    }
                }
            }

            int frames = game.Host.RunUntil(() =>
            {
                Watch();
                pilot.BeforeFrame();
                return game.State is GameStates.LevelSuccess or GameStates.LevelFail;
            }, 60 * 60 * 4);
            Assert.Equal(GameStates.LevelSuccess, game.State);
            Release(game);
            game.Host.RunFrames(30);

            UILevelSuccess screen = ScreenController.GetScreen<UILevelSuccess>()!;
            ResultFigures figures = screen.Figures!;
            ShipModel ship = ShipController.Instance!.CurrentActiveShipModel!;
            int kills = deaths.Values.Sum();
            Assert.True(kills > 0);

            // The main line: kills as sunk, the damage the page adds up, the ship's level.
            Match main = Regex.Match(figures.MainText.Value, @"^KILLS (\d+)   DAMAGE (\d+)   SHIP LEVEL (\d+)$");
            Assert.True(main.Success, figures.MainText.Value);
            Assert.Equal(kills, Int(main.Groups[1].Value));
            Assert.Equal(ship.ExpSystem.CurrentLevel, Int(main.Groups[3].Value));
            Assert.True(journey.Sees("NEW RECORD! BEST TIME AND MOST KILLS"), journey.VisibleTexts());

            // DETAILS opens the page over the card; the kills by kind are the sinkings seen, kind by kind.
            Assert.False(journey.Sees("DAMAGE BY WEAPON"));
            journey.Press("DETAILS").Frames(2);
            Assert.True(journey.Sees("DAMAGE BY WEAPON"), journey.VisibleTexts());
            Assert.False(journey.CanSee("HOME"));
            detailsKills = figures.KillsColumn.Value;
            Dictionary<string, int> killRows = Section(detailsKills, "KILLS");
            Assert.Equal(kills, killRows["TOTAL"]);
            killRows.Remove("TOTAL");
            Assert.Equal(deaths.OrderBy(p => p.Key), killRows.OrderBy(p => p.Key));

            // Damage by weapon adds up to the total, which is the main line's; the machine gun did the work.
            Dictionary<string, int> weaponRows = Section(figures.DamageColumn.Value, "DAMAGE BY WEAPON");
            int total = weaponRows["TOTAL"];
            weaponRows.Remove("TOTAL");
            Assert.Equal(total, weaponRows.Values.Sum());
            Assert.Equal(Int(main.Groups[2].Value), total);
            Assert.True(weaponRows["Machine gun"] > 0);
            Assert.InRange(total, Math.Floor(healthTaken) - 1, Math.Ceiling(healthTaken) + 1);
            Assert.True(total > 0);

            // Damage by skill family splits the same total; damage taken adds up to its total as well.
            Dictionary<string, int> skillRows = Section(figures.SkillColumn.Value, "DAMAGE BY SKILL");
            Assert.Equal(total, skillRows.Values.Sum());
            Dictionary<string, int> takenRows = Section(figures.TakenColumn.Value, "DAMAGE TAKEN");
            int taken = takenRows["TOTAL"];
            takenRows.Remove("TOTAL");
            Assert.Equal(taken, takenRows.Values.Sum());

            // The skills listed are the ones the ship holds: each family once per level it was raised to.
            string skills = figures.SkillsText.Value.Split('\n')[1];
            int skillsListed = skills.Split(", ").Count(e => Regex.IsMatch(e, @"^[A-Z][a-z]+( [a-z]+)? [1-4]$"));
            int held = Ironwake.Game.Skills.SkillController.Instance!.SelectedSkills.Sum(s => s.MainSkill.SkillCurrentLevel + 1);
            Assert.True(held > 0);
            Assert.Equal(held, skillsListed);

            journey.Press("BACK").Frames(2);
            Assert.False(journey.Sees("DAMAGE BY WEAPON"));
            journey.Press("DETAILS").Frames(2);
            journey.Tap(Key.Escape).Frames(2);
            Assert.False(journey.Sees("DAMAGE BY WEAPON"));
            Assert.Equal(GameStates.LevelSuccess, journey.State);
            journey.Press("HOME");
            game.RunUntilState(GameStates.MainMenu, 2000);
            game.Host.RunUntil(() => !game.Engine.Scenes.IsLoading, 2000);
            Assert.True(frames > 0);


            // A restart finds the records where the run left them. (Straight after the first level the home
            // screen still walks a new player to the battle button, over everything else.)
            journey = journey.Relaunch();
            AssertRecordsPage(journey, deaths.Values.Sum());
        }
        finally
        {
            journey.Dispose();
        }
    }

    private static void AssertRecordsPage(Journey journey, int kills)
    {
        RecordsPage page = MainMenuCanvasController.GetScreen<MMMainMenu>()!.Records!;
        Assert.False(journey.Sees("ALL RUNS"));
        journey.Press("RECORDS").Frames(2);
        Assert.True(journey.Sees("ALL RUNS"), journey.VisibleTexts());
        string[] levels = page.Columns[0].Value.Split('\n');
        Assert.Equal("Tutorial", levels[1]);
        Assert.Equal("02:00", page.Columns[1].Value.Split('\n')[1]);
        Assert.Equal(kills.ToString(CultureInfo.InvariantCulture), page.Columns[2].Value.Split('\n')[1]);
        Assert.Equal("1", page.Columns[3].Value.Split('\n')[1]);
        Assert.Equal("1", page.Columns[4].Value.Split('\n')[1]);
        Assert.Contains("Kills  " + kills.ToString(CultureInfo.InvariantCulture) + "\n", page.TotalsText.Value);
        // Esc steps back as the BACK button does, and once more does nothing on the home screen.
        journey.Tap(Key.Escape).Frames(2);
        Assert.False(journey.Sees("ALL RUNS"));
        journey.Tap(Key.Escape).Frames(2);
        Assert.Equal(GameStates.MainMenu, journey.State);
        Assert.True(journey.CanSee("BATTLE"));
    }

    // The rows "name  number" under a heading, up to the first blank line.
    private static Dictionary<string, int> Section(string column, string heading)
    {
        var rows = new Dictionary<string, int>();
        foreach (string line in column.Split('\n').SkipWhile(l => l != heading).Skip(1).TakeWhile(l => l.Length > 0))
        {
            Match row = Regex.Match(line, @"^(.+)  (\d+)$");
            if (row.Success)
            {
                rows[row.Groups[1].Value] = Int(row.Groups[2].Value);
            }
        }

        return rows;
    }

    // The kind of a sunk enemy told by its class, not by the id the figures count with.
    private static EnemyIDs KindOf(EnemyModel enemy) => enemy switch
    {
        Enemy1 => EnemyIDs.Enemy1,
        Enemy2 => EnemyIDs.Enemy2,
        Enemy3 => EnemyIDs.Enemy3,
        EnemyTNT => EnemyIDs.EnemyTNT,
        EnemyIceThrower => EnemyIDs.EnemyIceThrower,
        EnemyChainThrower => EnemyIDs.EnemyChainThrower,
        Octopus => EnemyIDs.Octopus,
        SeaTurtle => EnemyIDs.SeaTurtle,
        RockBoss => EnemyIDs.RockBoss,
        _ => EnemyIDs.None,
    };

    private static void Release(GameFixture game)
    {
        game.Host.Pointer(game.Engine.Input.PointerPosition, false);
        foreach (Key key in new[] { Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right })
        {
            game.Host.Key(key, false);
        }
    }

    private static int Int(string text) => int.Parse(text, CultureInfo.InvariantCulture);
}
