namespace Ironwake.Game.Core;

/// <summary>
/// Texts of numbers shown again and again (hit numbers), each
/// built once and kept, so a long fight does not make a new string per hit. Bounded: past the cap a text is built
/// and not kept, so odd values cannot grow it without end.
/// </summary>
internal sealed class NumberTexts
{
    private const int MaxTexts = 4096;

    private readonly Dictionary<int, string> texts = new(256);
    private readonly Func<int, string> build;

    public NumberTexts(Func<int, string> build)
    {
        this.build = build;
    }

    /// <summary>The text for a key, built by this cache's builder the first time.</summary>
    public string Get(int key)
    {
        if (texts.TryGetValue(key, out string? text))
        {
            return text;
        }

        text = build(key);
        if (texts.Count < MaxTexts)
        {
            texts.Add(key, text);
        }

        return text;
    }

    /// <summary>Forgets every text (the builder's inputs changed, e.g. a new boss with another maximum).</summary>
    public void Clear() => texts.Clear();

    public static int Key(float value) => BitConverter.SingleToInt32Bits(value);
}
