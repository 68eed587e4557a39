using System.Text.Json.Serialization;
using Ironwake.Game.Core;

namespace Ironwake.Game.Progression;

/// <summary>Holds the thirteen missions and the progress-bar rewards and restores their claims from the save.</summary>
public sealed class MissionController : ControllerBaseModel
{
    public static MissionController? Instance { get; private set; }

    // One authored instance of each mission, in order.
    private readonly GlobalMission[] authored =
    {
        new Mission1(), new Mission2(), new Mission3(), new Mission4(), new Mission5(), new Mission6(), new Mission7(),
        new Mission8(), new Mission9(), new Mission10(), new Mission11(), new Mission12(), new Mission13(),
    };

    public List<GlobalMission> GlobalMissions { get; } = new();

    public List<ProgressBarMissionData> ProgressBarMissions { get; } = new();

    /// <summary>The ship roster the ship mission asks; set by the ship controller.</summary>
    [JsonIgnore]
    public IShipRoster? Roster { get; set; }

    internal static void ResetStatics() => Instance = null;

    /// <summary>Sets each mission's texts and reward from authored content (by position).</summary>
    public void SetAuthoredMissions(IReadOnlyList<GlobalMission> missions, IReadOnlyList<ProgressBarMissionData> progressBar)
    {
        for (int i = 0; i < authored.Length && i < missions.Count; i++)
        {
            authored[i].CopyAuthoredFrom(missions[i]);
        }

        ProgressBarMissions.Clear();
        for (int i = 0; i < progressBar.Count; i++)
        {
            ProgressBarMissionData p = progressBar[i];
            ProgressBarMissions.Add(new ProgressBarMissionData
            {
                TargetProgressBarValue = p.TargetProgressBarValue,
                CurrencyType = p.CurrencyType,
                RewardCurrency = p.RewardCurrency,
            });
        }
    }

    public override void Initialize()
    {
        Instance = this;
        GlobalMissions.Clear();
        GlobalMissions.AddRange(authored);
        MissionData? saved = MissionData.Data;
        if (saved is null)
        {
            return;
        }

        for (int i = 0; i < GlobalMissions.Count && i < saved.Missions.Count; i++)
        {
            GlobalMissions[i].IsClaimed = saved.Missions[i].IsClaimed;
        }

        for (int i = 0; i < ProgressBarMissions.Count && i < saved.ProgressBarMissions.Count; i++)
        {
            ProgressBarMissions[i].IsClaimed = saved.ProgressBarMissions[i].IsClaimed;
        }
    }

    /// <summary>The sum of the progress points of every claimed mission.</summary>
    public int ProgressValue()
    {
        int sum = 0;
        for (int i = 0; i < GlobalMissions.Count; i++)
        {
            if (GlobalMissions[i].IsClaimed)
            {
                sum += GlobalMissions[i].ProgressBarValue;
            }
        }

        return sum;
    }

    /// <summary>True when some mission or progress-bar reward can be claimed now (the home screen's badge).</summary>
    public bool AnyClaimable()
    {
        bool any = false;
        for (int i = 0; i < GlobalMissions.Count; i++)
        {
            any |= GlobalMissions[i].ClaimCondition();
        }

        int progress = ProgressValue();
        for (int i = 0; i < ProgressBarMissions.Count; i++)
        {
            any |= ProgressBarMissions[i].ClaimCondition(progress);
        }

        return any;
    }

    /// <summary>Copies the claims into the save records before a save (by position).</summary>
    internal void PrepareForSave(MissionData data)
    {
        for (int i = 0; i < GlobalMissions.Count && i < data.Missions.Count; i++)
        {
            data.Missions[i].IsClaimed = GlobalMissions[i].IsClaimed;
        }

        for (int i = 0; i < ProgressBarMissions.Count && i < data.ProgressBarMissions.Count; i++)
        {
            data.ProgressBarMissions[i].IsClaimed = ProgressBarMissions[i].IsClaimed;
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
