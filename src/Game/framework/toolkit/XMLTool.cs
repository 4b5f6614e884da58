using System.Text;
using System.Xml;
using System.Xml.Serialization;
using CoreHelper;
using PetGame.Framework.Toolkit;

namespace XMLData;

/// <summary>
/// Stores any serialisable class as XML and edits single nodes of an XML file. Documents are data only: a document
/// type is refused and no outside entity is resolved. Files are written only inside the game's data folder, and an
/// address is read only when it is a file address inside that folder.
/// </summary>
public static class XMLTool
{
    static readonly XmlReaderSettings s_readerSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
    };

    static XmlReader SafeReader(Stream stream) => XmlReader.Create(stream, s_readerSettings);

    static XmlReader SafeReader(TextReader text) => XmlReader.Create(text, s_readerSettings);

    // ---- whole objects -----------------------------------------------------------------------------

    /// <summary>The XML text of the data.</summary>
    public static string GetData<T>(T data)
    {
        using var writer = new StringWriter();
        new XmlSerializer(typeof(T)).Serialize(writer, data);
        return writer.ToString();
    }

    /// <summary>A T read from XML text; none, with "load data error." on the error channel, for any failure.</summary>
    public static T? LoadData<T>(string text) where T : class
    {
        try
        {
            using var reader = SafeReader(new StringReader(text));
            return (T?)new XmlSerializer(typeof(T)).Deserialize(reader);
        }
        catch (Exception e)
        {
            MyLogger.LogError("load data error." + e);
            return null;
        }
    }

    /// <summary>A T read from XML bytes; none, with "load data error." on the error channel, for any failure.</summary>
    public static T? LoadXml<T>(byte[] bytes) where T : class
    {
        try
        {
            using var reader = SafeReader(new MemoryStream(bytes, writable: false));
            return (T?)new XmlSerializer(typeof(T)).Deserialize(reader);
        }
        catch (Exception e)
        {
            MyLogger.LogError("load data error." + e);
            return null;
        }
    }

    /// <summary>A T read from a text asset's bytes.</summary>
    public static T? LoadXml<T>(PetGame.Engine.TextAsset asset) where T : class => LoadXml<T>(asset.Bytes);

    /// <summary>
    /// A T read from a file. A missing file gives none with "File does not exist : " and the path; a number that
    /// does not parse gives none with three error lines. Other failures (a root of another class) reach the caller.
    /// An address is read only when it is a file address inside the data folder; others are refused (none).
    /// </summary>
    public static T? LoadXml<T>(string path) where T : class
    {
        if (GameDataFiles.IsAddress(path))
        {
            var local = GameDataFiles.LocalFileOf(path);
            if (local == null)
            {
                MyLogger.LogError("Refused to load \"" + path + "\": only files inside the game's data folder are read.");
                return null;
            }
            if (!File.Exists(local))
            {
                MyLogger.LogError("File does not exist : " + path);
                return null;
            }
            return LoadXml<T>(File.ReadAllBytes(local));
        }

        if (!File.Exists(path))
        {
            MyLogger.LogError("File does not exist : " + path);
            return null;
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        try
        {
            using var reader = SafeReader(stream);
            return (T?)new XmlSerializer(typeof(T)).Deserialize(reader);
        }
        catch (Exception e) when (NumberFormatError(e) is { } format)
        {
            // The serialiser wraps what went wrong; a bad number inside counts as a file that does not load.
            MyLogger.LogError("load " + path + " error.");
            MyLogger.LogError(format.GetType().ToString());
            MyLogger.LogError(format.Message);
            return null;
        }
    }

    static FormatException? NumberFormatError(Exception? e)
    {
        for (; e != null; e = e.InnerException)
            if (e is FormatException format) return format;
        return null;
    }

    /// <summary>
    /// Writes the data to the file as UTF-8 without a byte-order mark and with no namespace declarations. The file
    /// is replaced only once the whole document is written, so a failed save keeps the old file.
    /// </summary>
    public static void SaveXml<T>(T data, string filepath)
    {
        if (data is null) throw new ArgumentNullException(null, "Parameter humanResource is null!");
        if (string.IsNullOrEmpty(filepath)) throw new ArgumentException("The filepath is null!");
        var target = GameDataFiles.RequireWritable(filepath);

        var namespaces = new XmlSerializerNamespaces();
        namespaces.Add("", "");
        try
        {
            GameDataFiles.WriteReplacing(target, stream =>
            {
                using var writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
                new XmlSerializer(typeof(T)).Serialize(writer, data, namespaces);
            });
        }
        catch (InvalidOperationException e)
        {
            MyLogger.LogError(e.StackTrace);
            throw new InvalidOperationException("Xml serialization failed!", e);
        }
    }

    // ---- editing single nodes ------------------------------------------------------------------------
    // nodeName and attrName are XPath expressions from the game's own code, never outside text; the first
    // matching node is used. Modify, remove and add log any failure and leave the file as it was.

    /// <summary>Sets the existing attribute of the index-th child of the first node matching nodeName.</summary>
    public static void ModifyXmlInformation(string filepath, int index, string nodeName, string attriName, string value)
    {
        EditFile(filepath, document =>
        {
            var child = ChildAt(SelectFirst(document, nodeName), index);
            var attribute = child.Attributes?[attriName] ?? throw new InvalidOperationException($"The node \"{child.Name}\" has no attribute \"{attriName}\".");
            attribute.Value = value;
        });
    }

    /// <summary>Removes the children and attributes of the index-th child of the first node matching nodeName; the child stays.</summary>
    public static void RemoveXmlInfomation(string filepath, int index, string nodeName)
    {
        EditFile(filepath, document => ChildAt(SelectFirst(document, nodeName), index).RemoveAll());
    }

    /// <summary>Appends a new element eleName with the attribute nodeName = value to the first node matching attrName.</summary>
    public static void AddXmlInformation(string filepath, string attrName, string eleName, string nodeName, string value)
    {
        EditFile(filepath, document =>
        {
            var parent = SelectFirst(document, attrName);
            var element = document.CreateElement(eleName);
            parent.AppendChild(element);
            element.SetAttribute(nodeName, value);
        });
    }

    /// <summary>The number of child nodes of the first node matching nodeName. Failures reach the caller.</summary>
    public static int GeXmlLineCount(string filepath, string nodeName)
        => SelectFirst(LoadDocument(filepath), nodeName).ChildNodes.Count;

    static void EditFile(string filepath, Action<XmlDocument> edit)
    {
        try
        {
            var document = LoadDocument(filepath);
            edit(document);
            var target = GameDataFiles.RequireWritable(filepath);
            GameDataFiles.WriteReplacing(target, document.Save);
        }
        catch (Exception e)
        {
            MyLogger.LogError(" data error." + e);
        }
    }

    static XmlDocument LoadDocument(string filepath)
    {
        var document = new XmlDocument { XmlResolver = null };
        using var stream = new FileStream(filepath, FileMode.Open, FileAccess.Read, FileShare.Read);
        using var reader = SafeReader(stream);
        document.Load(reader);
        return document;
    }

    static XmlNode SelectFirst(XmlDocument document, string xpath)
        => document.SelectSingleNode(xpath) ?? throw new InvalidOperationException($"No node matches \"{xpath}\".");

    static XmlNode ChildAt(XmlNode node, int index)
    {
        var children = node.ChildNodes;
        if (index < 0 || index >= children.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The node \"{node.Name}\" has {children.Count} children.");
        return children[index]!;
    }
}
