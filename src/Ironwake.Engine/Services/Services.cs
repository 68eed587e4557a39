namespace Ironwake.Engine.Services;

/// <summary>The local wall clock and calendar. The core never reads the system clock directly.</summary>
public interface ILocalClock
{
    /// <summary>Local date and time now.</summary>
    DateTime Now { get; }
}

/// <summary>A seedable source of random numbers; every random draw in the engine and the game goes through one.</summary>
public interface IRandomSource
{
    /// <summary>A whole number in [0, exclusiveMax); 0 when <paramref name="exclusiveMax"/> is 0 or less.</summary>
    int Range(int exclusiveMax);

    /// <summary>A whole number in [min, exclusiveMax); <paramref name="min"/> when the range is empty.</summary>
    int Range(int min, int exclusiveMax);

    /// <summary>A real number in [min, max].</summary>
    float Range(float min, float max);

    /// <summary>A real number in [0, 1).</summary>
    float Value { get; }
}

/// <summary>Takes diagnostic lines: plain text, no levels, no format.</summary>
public interface ILogSink
{
    void Line(string text);
}

/// <summary>The haptic presets the game plays.</summary>
public enum HapticPreset
{
    None = 0,
    LightImpact = 1,
    Warning = 2,
    Failure = 3,
}

/// <summary>Plays haptic patterns. On the desktop there is no motor, so the stand-in records the calls.</summary>
public interface IHaptics
{
    void Play(HapticPreset preset);
}

/// <summary>Status of a progression event reported to analytics.</summary>
public enum ProgressionStatus
{
    None = 0,
    Start = 1,
    Complete = 2,
    Fail = 3,
}

/// <summary>The analytics SDK the game reports level progression to.</summary>
public interface IAnalytics
{
    void Initialize();

    void ProgressionEvent(ProgressionStatus status, string name);
}

/// <summary>The social-network SDK that receives app-activation reports.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    void Initialize(Action onInitialized);

    void ActivateApp();
}
