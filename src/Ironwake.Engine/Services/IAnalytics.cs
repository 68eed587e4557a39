namespace Ironwake.Engine.Services;

/// <summary>The analytics SDK the game reports level progression to.</summary>
public interface IAnalytics
{
    void Initialize();

    void ProgressionEvent(ProgressionStatus status, string name);
}
