using System.Globalization;
using System.Text;
using PetGame.Engine;
using PetGame.Framework.Services;
using PetGame.Framework.State;

namespace PetGame.Framework.Toolkit;

public static partial class ToolUtils
{
    // ---- keeping and sending the capture ----------------------------------------------------------------

    const int ALBUM_SAVED_STRING_ID = 1011;
    const float ALBUM_SAVED_CAPTION_SECONDS = 3f;
    const string SCREENSHOT_FILE_NAME = "screenshot.png";

    /// <summary>
    /// Saves the capture into the gallery, named by the local date and time. The caption "saved" shows only when the
    /// gallery reports that the photo was written; a failure is logged. Without a capture nothing happens.
    /// The folder name is not used: the gallery has one folder for the game.
    /// </summary>
    public static void SaveLastScreenshotToSystemAlbum(string folderName)
    {
        var fileName = AlbumFileName(DateTime.Now, CultureInfo.CurrentCulture);
        if (s_lastCSRender == null || s_lastCSTexture == null) return;
        GalleryService.Current.SaveImageToGallery(s_lastCSTexture, fileName, GalleryService.PNG_MIME_TYPE, (saved, detail) =>
        {
            if (saved) GameManager.Instance.ShowDialog(ALBUM_SAVED_STRING_ID, ALBUM_SAVED_CAPTION_SECONDS);
            else Log.Error($"The photo was not saved to the album: {detail}");
        });
    }

    /// <summary>
    /// The gallery's file name for a time: the culture's general date and time, with its separators and spaces
    /// (any white space the culture uses) turned into '-', then ".png".
    /// </summary>
    internal static string AlbumFileName(DateTime time, CultureInfo culture)
    {
        var text = time.ToString("G", culture);
        var name = new StringBuilder(text.Length + 4);
        foreach (char c in text) name.Append(c is '/' or ':' || char.IsWhiteSpace(c) ? '-' : c);
        return name.Append(".png").ToString();
    }

    /// <summary>
    /// Opens an e-mail with the capture attached (as Base64 PNG text) and every other field empty, when there is a
    /// capture. The desktop has no e-mail composer, so the gallery only notes the request.
    /// </summary>
    public static void Share()
    {
        if (s_lastCSRender == null || s_lastCSTexture == null) return;
        var attachment = Convert.ToBase64String(Png.Encode(s_lastCSTexture, s_lastCSTextureHasAlpha));
        GalleryService.Current.ComposeEmail("", "", "", "", "", attachment);
    }

    /// <summary>The photo panel's share: at the end of this frame the capture (if any) goes out with the store address.</summary>
    public static void ShareLastScreenshot() => GalleryService.Current.ShareAtEndOfFrame(GetLastScreenshotTexture2D);

    /// <summary>
    /// Writes the capture to a file: a copy of the file it was loaded from, or else its PNG. Only places inside
    /// the game's data folder are written (a plain name lands in the data folder); false when nothing was written.
    /// </summary>
    public static bool SaveLastScreenshot(string toFileNameFullPath, bool isTransparent)
    {
        var target = GameDataFiles.WritablePath(toFileNameFullPath);
        if (target == null)
        {
            Log.Warn($"SaveLastScreenshot refused \"{toFileNameFullPath}\": the game writes only inside its data folder.");
            return false;
        }
        try
        {
            if (s_lastCSFromFileName != null)
            {
                var source = CaptureFileOf(s_lastCSFromFileName);
                if (source == null) return false;
                var folder = Path.GetDirectoryName(target);
                if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
                File.Copy(source, target, overwrite: true);
                return true;
            }
            if (s_lastCSTexture == null) return false;
            WriteCapturePng(target);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"SaveLastScreenshot could not write \"{target}\": {ex.Message}");
            return false;
        }
    }

    /// <summary>Saves the capture as "screenshot.png" in the data folder; that name, or none when nothing was saved.</summary>
    public static string? SaveLastScreenshot(bool isTransparent)
        => SaveLastScreenshot(SCREENSHOT_FILE_NAME, isTransparent) ? SCREENSHOT_FILE_NAME : null;

    /// <summary>Saves the capture's PNG as "yyyyMMddHHmmss.png" in the game's data-file folder and hands the path on.</summary>
    public static void SaveScreenshotToApplication(Action<string> call)
    {
        var path = Path.Combine(DataPaths.StreamingAssetsDir, GetSystemYMDHMS() + ".png");
        if (!SaveLastScreenshot(path, false)) return;
        if (s_lastCSTexture != null)
        {
            try { WriteCapturePng(path); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Error($"SaveScreenshotToApplication could not write \"{path}\": {ex.Message}");
                return;
            }
        }
        call(path);
    }

    static void WriteCapturePng(string path)
    {
        var png = Png.Encode(s_lastCSTexture!, s_lastCSTextureHasAlpha);
        GameDataFiles.WriteReplacing(path, stream => stream.Write(png));
    }
}
