namespace Ironwake.Engine.Services;

/// <summary>Takes diagnostic lines: plain text, no levels, no format.</summary>
public interface ILogSink
{
    void Line(string text);
}
