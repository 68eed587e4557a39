using Ironwake.Engine.UI;
using Ironwake.Game.Core;

namespace Ironwake.Game.UI;

/// <summary>Shows the one menu screen that belongs to the menu state.</summary>
public sealed class MainMenuCanvasController : ObjectModel
{
    public static MainMenuCanvasController? Instance { get; private set; }

    /// <summary>In state order: home, ship upgrade, weapon upgrade, missions.</summary>
    public List<ScreenElement> UIElements { get; } = new();

    public Canvas? MainMenuCanvas { get; set; }

    internal static void ResetStatics() => Instance = null;

    public override void Initialize()
    {
        Instance = this;
        for (int i = 0; i < UIElements.Count; i++)
        {
            UIElements[i].Object.SetActive(false);
        }

        MainMenuController.Instance?.OnMainMenuStateChanged.AddListener(OnStateChanged);
    }

    /// <summary>The screen of the current menu state steps back, when it has a way back (home has none).</summary>
    public bool GoBack()
    {
        if (MainMenuController.Instance is not { } menu)
        {
            return false;
        }

        return ElementOf(menu.CurrentActiveMainMenuState) is IBackHandler screen && screen.GoBack();
    }

    /// <summary>The first element whose type is exactly <typeparamref name="T"/>.</summary>
    public static T? GetScreen<T>()
        where T : ScreenElement
    {
        if (Instance is null)
        {
            return null;
        }

        foreach (ScreenElement e in Instance.UIElements)
        {
            if (e.GetType() == typeof(T))
            {
                return (T)e;
            }
        }

        return null;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>The screen of a menu state, or null (none, or a menu built without it).</summary>
    public ScreenElement? ElementOf(MainMenuStates state)
    {
        int index = (int)state - 1;
        return index >= 0 && index < UIElements.Count ? UIElements[index] : null;
    }

    private void OnStateChanged(MainMenuStates state)
    {
        if (state is < MainMenuStates.MainMenu or > MainMenuStates.Missions)
        {
            return;
        }

        for (int i = 0; i < UIElements.Count; i++)
        {
            UIElements[i].Hide(null);
        }

        ElementOf(state)?.Show();
    }
}
