namespace Snowmane.Engine;

/// <summary>Folders made for a file only when the file is written.</summary>
public static class Folders
{
    /// <summary>
    /// Makes the missing folders above <paramref name="file"/>, runs <paramref name="write"/>, and when it fails
    /// (false or an exception) takes away again the folders it made, so a failed save leaves nothing behind.
    /// </summary>
    public static bool WithParent(string file, Func<bool> write)
    {
        var made = new List<string>();
        bool ok = false;
        try
        {
            for (var dir = Path.GetDirectoryName(Path.GetFullPath(file)); !string.IsNullOrEmpty(dir) && !Directory.Exists(dir); dir = Path.GetDirectoryName(dir))
                made.Add(dir);
            for (int i = made.Count - 1; i >= 0; i--) Directory.CreateDirectory(made[i]);
            ok = write();
            return ok;
        }
        finally
        {
            if (!ok)
                foreach (var dir in made) // deepest first
                {
                    try { if (Directory.Exists(dir) && !Directory.EnumerateFileSystemEntries(dir).Any()) Directory.Delete(dir); }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException) { break; }
                }
        }
    }
}
