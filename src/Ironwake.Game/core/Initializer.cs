namespace Ironwake.Game.Core;

/// <summary>Initializes a list of components in list order, then raises its completion event.</summary>
public sealed class Initializer : ObjectModel
{
    public InitiliazeType InitType { get; set; }

    /// <summary>The components to initialize, in order (scene data).</summary>
    public List<ObjectModel> InitializeElements { get; } = new();

    private readonly OnInitCompleteEvent onInitCompleteEvent = new();

    /// <summary>Raised once the whole list is initialized; its listeners are scene bindings.</summary>
    public OnInitCompleteEvent OnInitComplete => onInitCompleteEvent;

    /// <summary>Calls <see cref="ObjectModel.Initialize"/> on every element in list order, then raises the completion event.</summary>
    public void SetInit()
    {
        for (int i = 0; i < InitializeElements.Count; i++)
        {
            InitializeElements[i].Initialize();
        }

        onInitCompleteEvent.Invoke();
    }

    protected override void OnCreate()
    {
        if (InitType == InitiliazeType.OnAwake)
        {
            SetInit();
        }
    }

    protected override void OnStart()
    {
        if (InitType == InitiliazeType.OnStart)
        {
            SetInit();
        }
    }
}
