/*
 * Turns a file read into a result code, with an error message only for Failed and empty text
 * unless the read succeeds.
 */
namespace Stackyard.Engine.Storage;

/// <summary>Reading small text files the game is given (remote configuration), without throwing.</summary>
public static class TextFiles
{
    public enum ReadResult { Read, Missing, Failed }

    public static ReadResult TryRead(string path, out string text, out string? error)
    {
        text = "";
        error = null;
        try
        {
            if (!File.Exists(path)) return ReadResult.Missing;
            // A file deleted after the check above throws here, so it ends as Failed, not Missing.
            text = File.ReadAllText(path);
            return ReadResult.Read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return ReadResult.Failed;
        }
    }
}
