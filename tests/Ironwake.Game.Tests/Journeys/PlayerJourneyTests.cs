using Ironwake.Game.Core;

namespace Ironwake.Game.Tests.Journeys;

/// <summary>Whole player journeys, played only through the pointer, keys, the stick and frames.</summary>
public sealed class PlayerJourneyTests
{
    [Fact]
    public void A_returning_player_presses_battle_and_sails_into_a_level()
    {
        using Journey journey = Journey.Returning();
        Assert.True(journey.CanSee("BATTLE"), journey.VisibleTexts());
        journey.Press("BATTLE").Until(() => journey.State == GameStates.Gameplay);
        Assert.False(journey.CanSee("BATTLE"));
    }
}
