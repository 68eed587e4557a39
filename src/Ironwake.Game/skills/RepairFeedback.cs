using System.Globalization;
using System.Numerics;
using Ironwake.Engine.Rendering;
using Ironwake.Engine.Scene;
using Ironwake.Engine.Tweens;
using Ironwake.Game.Ship;

namespace Ironwake.Game.Skills;

/// <summary>
/// What a repair skill shows on the ship: a green number with the health gained rising over the deck and a green
/// ring swelling out of the hull. Both ride on the ship, so they stay on it while it sails on; the ring shows even
/// when the repair found the ship at full health (the repair still happened), the number only when health came back.
/// </summary>
public sealed class RepairFeedback : Component
{
    /// <summary>Seconds the number rises and the ring swells.</summary>
    public const float ShowTime = 0.9f;

    /// <summary>The number starts this high over the ship and rises this far.</summary>
    public const float TextHeight = 3f;

    public const float TextRise = 2.5f;

    private const int MaxCachedTexts = 512;

    private static readonly Vector4 repairGreen = new(0.35f, 1f, 0.45f, 1f);
    private static readonly Dictionary<int, string> texts = new();

    private WorldText? number;
    private SpriteRenderer? ring;
    private Sequence textSequence;
    private Sequence ringSequence;
    private Action? hideNumber;
    private Action? hideRing;

    /// <summary>The number on show ("+150"), empty when none is.</summary>
    public string ShownText => number is { } t && t.Object.ActiveSelf ? t.Text : string.Empty;

    /// <summary>Whether the ring is swelling now.</summary>
    public bool IsRingShown => ring is not null && ring.Object.ActiveSelf;

    /// <summary>The ship's feedback, made on it the first time a repair needs it.</summary>
    public static RepairFeedback For(ShipModel ship) => ship.Object.GetComponent<RepairFeedback>() ?? ship.Object.AddComponent<RepairFeedback>();

    /// <summary>"+" and the health gained, rounded to a whole number (kept: the same repairs come round again).</summary>
    public static string Format(float healed)
    {
        int whole = (int)MathF.Round(healed);
        if (texts.TryGetValue(whole, out string? text))
        {
            return text;
        }

        text = "+" + whole.ToString(CultureInfo.InvariantCulture);
        if (texts.Count < MaxCachedTexts)
        {
            texts.Add(whole, text);
        }

        return text;
    }

    /// <summary>Shows a repair that gave back <paramref name="healed"/> health.</summary>
    public void Show(float healed)
    {
        Build();
        ShowRing();
        if (healed >= 0.5f)
        {
            ShowNumber(healed);
        }
    }

    private void ShowNumber(float healed)
    {
        textSequence.Kill();
        WorldText t = number!;
        t.Text = Format(healed);
        t.Alpha = 1f;
        Transform tr = t.Transform;
        tr.LocalPosition = new Vector3(0f, TextHeight, 0f);
        tr.LocalScale = Vector3.One;
        t.Object.SetActive(true);
        hideNumber ??= HideNumber;
        textSequence = Engine.Tweens.Sequence()
            .Append(Engine.Tweens.LocalMoveY(tr, TextHeight + TextRise, ShowTime).SetEase(Ease.OutQuad))
            .Join(Engine.Tweens.Scale(tr, 1.4f, ShowTime * 0.5f).SetEase(Ease.OutQuad))
            .Join(Engine.Tweens.Fade((IAlphaTarget)t, 0f, ShowTime).SetEase(Ease.InQuad))
            .OnComplete(hideNumber)
            .LinkTo(Object);
    }

    private void ShowRing()
    {
        ringSequence.Kill();
        SpriteRenderer r = ring!;
        r.Alpha = 0.95f;
        Transform tr = r.Transform;
        tr.LocalScale = new Vector3(0.4f);
        r.Object.SetActive(true);
        hideRing ??= HideRing;
        ringSequence = Engine.Tweens.Sequence()
            .Append(Engine.Tweens.Scale(tr, 1.6f, ShowTime).SetEase(Ease.OutQuad))
            .Join(Engine.Tweens.Fade((IAlphaTarget)r, 0f, ShowTime))
            .OnComplete(hideRing)
            .LinkTo(Object);
    }

    private void HideNumber() => number?.Object.SetActive(false);

    private void HideRing() => ring?.Object.SetActive(false);

    private void Build()
    {
        if (number is not null && ring is not null)
        {
            return;
        }

        SceneObject textObj = Engine.CreateObject("Repair Text", Transform);
        number = textObj.AddComponent<WorldText>();
        number.Size = 1.4f;
        number.Color = repairGreen;
        number.OutlineWidth = 0.1f;
        textObj.AddComponent<WSCanvasCameraLook>();
        textObj.SetActive(false);

        SceneObject ringObj = Engine.CreateObject("Repair Ring", Transform);
        ringObj.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        ring = ringObj.AddComponent<SpriteRenderer>();
        ring.Shape = SpriteShape.Ring;
        ring.Size = new Vector2(8f, 8f);
        ring.RingWidth = 0.12f;
        ring.SortOrder = 3;
        ring.Color = repairGreen;
        ringObj.SetActive(false);
    }
}
