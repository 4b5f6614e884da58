using System.Globalization;
using PetGame.Engine;

namespace PetGame.Framework.Services;

/// <summary>
/// The device's photo gallery and share sheet, as the desktop offers them: saving writes the photo as a PNG file
/// into the pictures folder; sharing writes the photo and its text side by side into the share folder. E-mail is
/// not offered on the desktop. Each request reports whether it worked, with the reason when it did not.
/// </summary>
public sealed class GalleryService : WorldSystem
{
    public const string PNG_MIME_TYPE = "image/png";

    /// <summary>The address of the game's store page, sent with every shared photo.</summary>
    public const string STORE_PAGE_ADDRESS = "https://kitten-garden.example.org/";

    public const string SHARE_TEXT = "Look at my kitten in Kitten Garden! " + STORE_PAGE_ADDRESS;

    public delegate void EventGalleryResult(bool succeeded, string detail);

    Func<Texture?>? m_pendingShare;
    EventGalleryResult? m_pendingShareResult;

    /// <summary>The running world's gallery.</summary>
    public static GalleryService Current => World.Current.GetSystem<GalleryService>();

    /// <summary>
    /// Saves the image into the gallery under the file name. Only plain file names are taken and only PNG is
    /// written; the result names the file written, or why nothing was.
    /// </summary>
    public void SaveImageToGallery(Texture image, string fileName, string mimeType, EventGalleryResult? onDone)
    {
        if (mimeType != PNG_MIME_TYPE)
        {
            Report(onDone, false, $"The gallery takes PNG images, not \"{mimeType}\".");
            return;
        }
        if (DataPaths.SafeFileIn("", fileName) == null)
        {
            Report(onDone, false, $"\"{fileName}\" is not a plain file name.");
            return;
        }
        // A second photo in the same second gets a name of its own instead of replacing the first.
        Write(() => SafeFiles.CreateUnique(DataPaths.PicturesDir, Path.GetFileNameWithoutExtension(fileName), Path.GetExtension(fileName),
            stream => stream.Write(Png.Encode(image, withAlpha: false))), onDone);
    }

    /// <summary>
    /// Shares at the end of this frame the image the source gives then (none: nothing is shared) with the game's
    /// text and store address. A second request in the same frame replaces the first.
    /// </summary>
    public void ShareAtEndOfFrame(Func<Texture?> image, EventGalleryResult? onDone = null)
    {
        m_pendingShare = image;
        m_pendingShareResult = onDone;
    }

    /// <summary>Writes the image and its text into the share folder, named by the time, where other programs can take them.</summary>
    static readonly string[] ShareExtensions = { ".png", ".txt" };

    public void ShareImage(Texture image, string text, EventGalleryResult? onDone)
    {
        var stem = "KittenGarden_" + DateTime.Now.ToString("yyyyMMdd_HHmmss_fff", CultureInfo.InvariantCulture);
        Write(() => SafeFiles.CreateUnique(DataPaths.ShareDir, stem, ShareExtensions, new Action<Stream>[]
        {
            stream => stream.Write(Png.Encode(image, withAlpha: false)),
            stream => stream.Write(System.Text.Encoding.UTF8.GetBytes(text)),
        })[0], onDone);
    }

    /// <summary>The desktop has no e-mail composer: the request is logged and nothing opens.</summary>
    public void ComposeEmail(string subject, string body, string recipients, string copy, string blindCopy, string attachmentBase64)
        => Log.Info($"E-mail is not offered on the desktop; a mail with a {attachmentBase64.Length}-character attachment was not opened.");

    protected override void OnEndFrame()
    {
        if (m_pendingShare == null) return;
        var source = m_pendingShare;
        var onDone = m_pendingShareResult;
        m_pendingShare = null;
        m_pendingShareResult = null;
        var image = source();
        if (image == null || image.IsDestroyed || !image.HasPixels) return;
        ShareImage(image, SHARE_TEXT, onDone);
    }

    static void Write(Func<string> write, EventGalleryResult? onDone)
    {
        string path;
        try { path = write(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            // InvalidOperationException also stands for "no pictures folder" (no usable home).
            Report(onDone, false, ex.Message);
            return;
        }
        Report(onDone, true, path);
    }

    static void Report(EventGalleryResult? onDone, bool succeeded, string detail)
    {
        if (onDone == null)
        {
            if (!succeeded) Log.Error("Gallery: " + detail);
            return;
        }
        onDone(succeeded, detail);
    }
}
