/*
 * Draws the mission list and its reward bar from the data held by MissionController, and keeps no
 * mission state of its own beyond the last progress total. Build lays out the empty frame and must
 * run before the first Show, which creates the rows and markers once and then refreshes them
 * through UIUpdate. Progress is recounted from the claimed missions, never added up step by step,
 * so screen and data can't drift apart. The claim query reads the same data and needs no rows, so
 * it can answer before the screen has been opened.
 */
using System.Numerics;
using Ironwake.Engine.Scene;
using Ironwake.Engine.UI;
using Ironwake.Game.Core;
using Ironwake.Game.Progression;

namespace Ironwake.Game.UI;

/// <summary>
/// The missions screen: a row per mission with its claim button, and the shared progress bar with a marker per
/// bar reward at its threshold. It also tells the home screen whether anything can be claimed.
/// </summary>
public sealed class MMMissions : ScreenElement, IBackHandler
{
    /// <summary>
    /// Filled only by GenerateItems, in the order of GlobalMissions, so index i here is mission i.
    /// </summary>
    private readonly List<MissionItem> generatedMissionItems = new();
    private readonly List<SliderMissionItem> generatedProgressMissions = new();
    private Slider? progressBarSlider;
    /// <summary>
    /// Never reset, so later Shows reuse the rows and markers instead of adding a second set under
    /// the same parents.
    /// </summary>
    private bool isMissionsGenerated;

    public Transform? MissionLayoutParent { get; private set; }

    /// <summary>
    /// The raw total from the last UpdateProgress call, in points rather than as a fraction; it is
    /// not capped at 100.
    /// </summary>
    public int CurrentSliderValue { get; private set; }

    public Slider? ProgressBarSlider => progressBarSlider;

    public IReadOnlyList<MissionItem> GeneratedMissionItems => generatedMissionItems;

    public IReadOnlyList<SliderMissionItem> GeneratedProgressMissions => generatedProgressMissions;

    public Button? BackButton { get; private set; }

    /// <summary>
    /// Creates new elements on each call, so it is meant to run once. GenerateItems relies on the
    /// MissionLayoutParent and progressBarSlider set here.
    /// </summary>
    public void Build()
    {
        Image shade = UIKit.Image(Transform, "Shade", UIKit.Shade);
        shade.Rect.SetFullStretch();

        Text title = UIKit.Label(Transform, "Title", "MISSIONS", 48f, Alignment.MiddleCenter, bold: true);
        title.Color = UIKit.Accent;
        title.Effect = TextEffect.Outline;
        title.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(500f, 60f));

        BackButton = UIKit.Button(Transform, "BackButton", "<", UIKit.PanelLight, new Vector2(64f, 64f), 34f);
        BackButton.Rect.Place(new Vector2(0f, 0f), new Vector2(16f, 16f), new Vector2(64f, 64f));
        BackButton.OnClick.AddBoundListener(OnBackButtonClicked);

        // The bar and the list stand in one column under the title, shrunk to a portrait window's width and
        // reaching down to the foot of the window, so a tall window shows more rows.
        Transform body = UIFit.AttachColumn(Transform, "Body", 980f, 90f, 16f).Transform;

        // The bar runs from 0 to 1; code sets it, the player never drags it.
        progressBarSlider = UIKit.Slider(body, "ProgressBar", new Vector2(900f, 40f));
        progressBarSlider.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(900f, 40f));
        progressBarSlider.Interactable = false;

        Image viewportImage = UIKit.Rounded(body, "MissionList", UIKit.Panel, 18f);
        // The anchors span the column's full height, so the size's -100 is taken off that height
        // and the offset of 100 moves the list down by as much. That clears the bar, which ends at
        // 20 + 40 = 60, and keeps the list's foot on the column's foot.
        viewportImage.Rect.SetPlacement(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(960f, -100f), new Vector2(0f, 100f));
        ScrollRect scroll = viewportImage.Object.AddComponent<ScrollRect>();
        RectTransform content = UIKit.Area(viewportImage.Transform, "MissionLayoutParent");
        content.SetPlacement(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 100f), Vector2.Zero);
        VerticalLayoutGroup layout = content.Object.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 8f;
        layout.Padding = new Padding(10f, 10f, 10f, 10f);
        layout.ControlChildWidth = true;
        // The content grows with its rows, which gives the scroll its range: five rows of 86 need
        // 5 * 86 + 4 * 8 spacing + 20 padding = 482.
        layout.FitToContent = true;
        scroll.Content = content;
        scroll.Viewport = viewportImage.Rect;
        MissionLayoutParent = content.Transform;
    }

    public override void Show()
    {
        base.Show();
        if (!isMissionsGenerated)
        {
            GenerateItems();
        }

        // Runs on every Show, since claims may have changed while the screen was closed.
        UIUpdate();
    }

    public override void UIUpdate()
    {
        // Must come first: the markers below are handed CurrentSliderValue, which this call
        // renews.
        UpdateProgress();
        for (int i = 0; i < generatedMissionItems.Count; i++)
        {
            generatedMissionItems[i].UpdateItem();
        }

        for (int i = 0; i < generatedProgressMissions.Count; i++)
        {
            generatedProgressMissions[i].UpdateItem(CurrentSliderValue);
        }
    }

    /// <summary>The sum of the progress points of the claimed missions; the bar shows it out of 100.</summary>
    public int UpdateProgress()
    {
        int sum = 0;
        if (MissionController.Instance is { } missions)
        {
            for (int i = 0; i < missions.GlobalMissions.Count; i++)
            {
                // Only claimed missions count, so a finished mission moves the bar when its reward
                // is taken, not before.
                if (missions.GlobalMissions[i].IsClaimed)
                {
                    sum += missions.GlobalMissions[i].ProgressBarValue;
                }
            }
        }

        CurrentSliderValue = sum;
        // The total is still counted and stored when the bar has not been built yet.
        if (progressBarSlider is not null)
        {
            // Dividing by 100f keeps the fraction, so claimed missions worth 20 and 25 points set
            // the bar to 0.45; an integer division would give 0.
            progressBarSlider.Value = sum / 100f;
        }

        return sum;
    }

    /// <summary>Any mission, or any bar reward for the current progress, can be claimed now (the home badge).</summary>
    public bool IsPlayerHaveClaimableMission()
    {
        if (MissionController.Instance is not { } missions)
        {
            return false;
        }

        for (int i = 0; i < missions.GlobalMissions.Count; i++)
        {
            if (missions.GlobalMissions[i].ClaimCondition())
            {
                return true;
            }
        }

        for (int i = 0; i < missions.ProgressBarMissions.Count; i++)
        {
            // The recount makes the answer independent of when the screen was last refreshed. It
            // also writes CurrentSliderValue and the bar, so this query is not free of side
            // effects.
            if (missions.ProgressBarMissions[i].ClaimCondition(UpdateProgress()))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Leaves for the home screen as the back button does.</summary>
    public bool GoBack() => MenuBack.Press(BackButton, this);

    public void OnBackButtonClicked()
    {
        // Without a menu controller the press does nothing.
        MainMenuController.Instance?.ChangeMainMenuState(MainMenuStates.MainMenu);
    }

    private void GenerateItems()
    {
        isMissionsGenerated = true;
        if (MissionController.Instance is not { } missions || MissionLayoutParent is null || progressBarSlider is null)
        {
            return;
        }

        for (int i = 0; i < missions.GlobalMissions.Count; i++)
        {
            MissionItem row = BuildRow(MissionLayoutParent, i);
            generatedMissionItems.Add(row);
            // BuildRow leaves the texts blank or at "0"; the mission is attached here, before the
            // UIUpdate that follows in Show calls UpdateItem on the row.
            row.SetItem(missions.GlobalMissions[i], this);
        }

        // The keyboard and pad start on the first mission's claim (or, already claimed, the first thing they can reach).
        if (generatedMissionItems.Count > 0 && generatedMissionItems[0].InteractionButton is { } claim)
        {
            UIKit.FocusStart(Transform, claim);
        }

        // Markers share the bar's scale of 100 points: a target of 50 sits at 0.5, just where the
        // fill ends once 50 points are claimed.
        for (int i = 0; i < missions.ProgressBarMissions.Count; i++)
        {
            ProgressBarMissionData reward = missions.ProgressBarMissions[i];
            // Each marker hangs on the bar's track at its threshold's fraction, so it keeps its place along the
            // bar however wide the window lays the bar out.
            SliderMissionItem marker = BuildMarker(progressBarSlider, i, reward.TargetProgressBarValue / 100f);
            generatedProgressMissions.Add(marker);
            marker.SetItem(reward, this);
        }
    }

    private static MissionItem BuildRow(Transform parent, int index)
    {
        Image backing = UIKit.Rounded(parent, "MissionItem " + index.ToString(System.Globalization.CultureInfo.InvariantCulture), UIKit.PanelLight, 14f);
        backing.RaycastTarget = false;
        // The layout group controls the width, so the 86 height is the part that lasts.
        backing.Rect.SetSize(new Vector2(900f, 86f));
        MissionItem row = backing.Object.AddComponent<MissionItem>();

        // Made before the texts and the button so that it lies beneath them.
        Image glow = UIKit.Rounded(backing.Transform, "ReadyForClaimParticle", new Vector4(0.98f, 0.74f, 0.2f, 0.25f), 14f);
        glow.RaycastTarget = false;
        glow.Rect.SetFullStretch();
        row.ReadyForClaimParticle = glow.Object;

        row.MissionNameText = UIKit.Label(backing.Transform, "MissionNameText", string.Empty, 26f, Alignment.MiddleLeft, bold: true);
        row.MissionNameText.Rect.Place(new Vector2(0f, 0f), new Vector2(20f, 8f), new Vector2(520f, 34f));
        row.MissionDescriptionText = UIKit.Label(backing.Transform, "MissionDescriptionText", string.Empty, 20f, Alignment.MiddleLeft);
        row.MissionDescriptionText.Rect.Place(new Vector2(0f, 0f), new Vector2(20f, 44f), new Vector2(520f, 30f));

        row.RewardImage = UIKit.Icon(backing.Transform, "RewardImage", UIKit.Coin, new Vector2(36f, 36f));
        row.RewardImage.Rect.Place(new Vector2(0f, 0.5f), new Vector2(560f, 0f), new Vector2(36f, 36f));
        row.RewardText = UIKit.Label(backing.Transform, "RewardText", "0", 24f, Alignment.MiddleLeft, bold: true);
        row.RewardText.Rect.Place(new Vector2(0f, 0.5f), new Vector2(602f, 0f), new Vector2(90f, 34f));
        row.ProgressBarGiftValueText = UIKit.Label(backing.Transform, "ProgressBarGiftValueText", "0", 20f, Alignment.MiddleCenter, bold: true);
        // A lighter green with a shadow: the plain one sank into the gold glow of a row ready to claim.
        row.ProgressBarGiftValueText.Color = new Vector4(0.55f, 0.95f, 0.6f, 1f);
        row.ProgressBarGiftValueText.Effect = TextEffect.Shadow;
        // This column ends at 690 + 44 = 734. The button hangs from the right edge, so in a 940
        // wide row (960 less 10 padding each side) it starts at 940 - 16 - 150 = 774; a row under
        // 900 wide would make the two overlap.
        row.ProgressBarGiftValueText.Rect.Place(new Vector2(0f, 0.5f), new Vector2(690f, 0f), new Vector2(44f, 34f));

        row.InteractionButton = UIKit.Button(backing.Transform, "InteractionButton", MissionItem.ClaimCaption, UIKit.Good, new Vector2(150f, 56f), 22f);
        row.InteractionButton.Rect.Place(new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(150f, 56f));
        // The caption is the Text that UIKit.Button made under the button, looked up so the row
        // can change its wording.
        row.InteractionButtonText = row.InteractionButton.Object.GetComponentInChildren<Text>();
        return row;
    }

    private static SliderMissionItem BuildMarker(Slider bar, int index, float fraction)
    {
        // The handle's parent is the stretch the handle travels along, so a marker there lines up
        // with the bar's value; a bar without a handle uses its own area.
        Transform track = bar.HandleRect?.Transform.Parent ?? bar.Transform;
        RectTransform holder = UIKit.Area(track, "SliderMissionItem " + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // A target above 100 stays on the bar: 120 gives 1.2, which is held at 1, the right end.
        float at = Math.Clamp(fraction, 0f, 1f);
        // Both anchors are the same point and the pivot is the centre, so the marker is centred on
        // its threshold and keeps its 64 by 64 size when the bar's width changes.
        holder.SetPlacement(new Vector2(at, 0.5f), new Vector2(at, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(64f, 64f), Vector2.Zero);
        SliderMissionItem marker = holder.Object.AddComponent<SliderMissionItem>();
        Image glow = UIKit.Image(holder.Transform, "ReadyForClaimParticle", new Vector4(0.98f, 0.74f, 0.2f, 0.45f), SpriteShape.Circle);
        glow.RaycastTarget = false;
        // Wider than the 58 disc drawn over it, so a ring of (76 - 58) / 2 = 9 shows all round.
        glow.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(76f, 76f));
        marker.ReadyForClaimParticle = glow.Object;
        Image disc = UIKit.Image(holder.Transform, "InteractionButton", UIKit.Panel, SpriteShape.Circle);
        disc.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(58f, 58f));
        // The disc itself is the button, so unlike the glow it keeps its raycast target.
        marker.InteractionButton = disc.Object.AddComponent<Button>();
        marker.RewardImage = UIKit.Icon(disc.Transform, "RewardImage", UIKit.Coin, new Vector2(30f, 30f));
        marker.RewardImage.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -6f), new Vector2(30f, 30f));
        marker.RewardText = UIKit.Label(disc.Transform, "RewardText", "0", 16f, Alignment.MiddleCenter, bold: true);
        marker.RewardText.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, 4f), new Vector2(80f, 22f));
        // Added last so the tick lies over the reward icon and its amount.
        marker.ClaimedImage = UIKit.Icon(disc.Transform, "ClaimedImage", UIKit.Tick, new Vector2(40f, 40f));
        marker.ClaimedImage.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40f, 40f));
        return marker;
    }
}
