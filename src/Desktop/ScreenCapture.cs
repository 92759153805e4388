using BlackHoleCity.Engine.Platform;
using BlackHoleCity.Engine.Settings;
using Raylib_cs;

namespace BlackHoleCity.Desktop;

/// <summary>Writes the finished frame to a PNG: the screenshot mode's picture, and the player's F12 screenshots.</summary>
internal static class ScreenCapture
{
    public const string FolderName = "BlackHoleCity";

    /// <summary>
    /// Why a picture cannot be written to <paramref name="path"/> (its folder is made if missing), or null when it
    /// can; checked before the first frame, so a bad path does not cost a whole run.
    /// </summary>
    public static string? CannotWrite(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return "that is a folder; give a file name ending in .png";
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            bool existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }

    /// <summary>
    /// Where F12 puts a screenshot: a BlackHoleCity folder in the user's pictures folder, or in the game's data
    /// folder (beside the settings) where the system names no pictures folder; a new name each time, by date and time.
    /// </summary>
    public static string NextPlayerShot(DateTime now)
    {
        string pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        string folder = pictures.Length > 0 && Path.IsPathFullyQualified(pictures)
            ? Path.Combine(pictures, FolderName)
            : Path.Combine(Path.GetDirectoryName(FileSettingsStore.DefaultFilePath())!, "screenshots");
        string stem = $"{FolderName}-{now:yyyy-MM-dd_HH-mm-ss}";
        string path = Path.Combine(folder, stem + ".png");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}-{n}.png");
        return path;
    }

    /// <summary>
    /// Reads the finished frame back and writes it to <paramref name="path"/>; call before the frame is presented,
    /// since after the swap the back buffer is undefined. Logs where it wrote, or why it could not.
    /// </summary>
    public static bool Write(string path, ILog log)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Could not write the screenshot to {path}: {e.Message}");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full))
            {
                log.Error($"Could not write the screenshot to {full}.");
                return false;
            }
            log.Info($"Screenshot written to {full}");
            return true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
