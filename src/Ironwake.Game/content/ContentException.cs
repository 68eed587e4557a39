namespace Ironwake.Game.Content;

/// <summary>A content file that cannot be used: the file, the field and what is wrong with it.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string field, string problem)
        : base("content error in " + file + " at " + field + ": " + problem)
    {
        File = file;
        Field = field;
        Problem = problem;
    }

    public string File { get; }

    public string Field { get; }

    public string Problem { get; }

    /// <summary>Throws for the field of the file unless <paramref name="condition"/> holds.</summary>
    public static void Require(string file, string field, bool condition, string problem)
    {
        if (!condition)
        {
            throw new ContentException(file, field, problem);
        }
    }
}
