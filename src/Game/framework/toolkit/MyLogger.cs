using System.Globalization;
using System.Text;
using PetGame.Engine;
using PetGame.Framework.App;

namespace CoreHelper;

/// <summary>
/// The utility library's logging front: eight replaceable channels bound to the engine log, tagged lines with a
/// time stamp, and a debug text file "DebugInfo.text" in the data-file folder, emptied on its first save in a
/// process and appended to afterwards.
/// </summary>
public static class MyLogger
{
    public delegate void LogDelegate(object? message);
    public delegate void LogExceptionDelegate(Exception exception);
    public delegate void LogContextDelegate(object? message, object? context);
    public delegate void LogExceptionContextDelegate(Exception exception, object? context);

    public const string DEBUG_FILE_NAME = "DebugInfo.text";

    // This class's state in the current world's game (a new world starts it afresh).
    sealed class LoggerState
    {
        public LogContextDelegate LogContext = DefaultLogContext;
        public LogContextDelegate LogErrorContext = DefaultLogErrorContext;
        public LogContextDelegate LogWarningContext = DefaultLogWarningContext;
        public LogExceptionContextDelegate LogExceptionContext = DefaultLogExceptionContext;
        public LogDelegate Log = DefaultLog;
        public LogDelegate LogError = DefaultLogError;
        public LogDelegate LogWarning = DefaultLogWarning;
        public LogExceptionDelegate LogException = DefaultLogException;
        public string LogStr = "";
        public int StrNum;
        public bool hasClear;

        public static LoggerState Current => GameSession.Of<LoggerState>();
    }

    public static LogContextDelegate LogContext
    {
        get => LoggerState.Current.LogContext;
        set => LoggerState.Current.LogContext = value;
    }
    public static LogContextDelegate LogErrorContext
    {
        get => LoggerState.Current.LogErrorContext;
        set => LoggerState.Current.LogErrorContext = value;
    }
    public static LogContextDelegate LogWarningContext
    {
        get => LoggerState.Current.LogWarningContext;
        set => LoggerState.Current.LogWarningContext = value;
    }
    public static LogExceptionContextDelegate LogExceptionContext
    {
        get => LoggerState.Current.LogExceptionContext;
        set => LoggerState.Current.LogExceptionContext = value;
    }
    public static LogDelegate Log
    {
        get => LoggerState.Current.Log;
        set => LoggerState.Current.Log = value;
    }
    public static LogDelegate LogError
    {
        get => LoggerState.Current.LogError;
        set => LoggerState.Current.LogError = value;
    }
    public static LogDelegate LogWarning
    {
        get => LoggerState.Current.LogWarning;
        set => LoggerState.Current.LogWarning = value;
    }
    public static LogExceptionDelegate LogException
    {
        get => LoggerState.Current.LogException;
        set => LoggerState.Current.LogException = value;
    }

    /// <summary>The debug file. It always lies in the game's data-file folder: the game writes nowhere else.</summary>
    public static string path => Path.Combine(DataPaths.StreamingAssetsDir, DEBUG_FILE_NAME);

    /// <summary>The text the next save writes.</summary>
    public static string LogStr
    {
        get => LoggerState.Current.LogStr;
        set => LoggerState.Current.LogStr = value;
    }

    /// <summary>A line counter for callers that number their lines.</summary>
    public static int StrNum
    {
        get => LoggerState.Current.StrNum;
        set => LoggerState.Current.StrNum = value;
    }

    static FileStream? fst;
    static StreamWriter? swt;
    static bool hasClear
    {
        get => LoggerState.Current.hasClear;
        set => LoggerState.Current.hasClear = value;
    }

    // ---- tagged lines ------------------------------------------------------------------------------

    public static void MyLog(object? message) => MyLog("I", Text(message), null);
    public static void MyLog(object? message, object? context) => MyLog("I", Text(message), context);
    public static void MyLogWarning(object? message) => MyLog("W", Text(message), null);
    public static void MyLogWarning(object? message, object? context) => MyLog("W", Text(message), context);
    public static void MyLogError(object? message) => MyLog("E", Text(message), null);
    public static void MyLogError(object? message, object? context) => MyLog("E", Text(message), context);
    public static void MyLogException(Exception exception) => MyLog("Exception", exception.ToString(), null);
    public static void MyLogException(Exception exception, object? context) => MyLog("Exception", exception.ToString(), context);

    /// <summary>
    /// "[time][type]:value", with "[@name]" after it when an object is given, sent by its tag: "E" to the error
    /// log, "W" to the warning log, "Exception" to the information log. "I" and any other tag write nothing.
    /// </summary>
    public static void MyLog(string? type, string? value, object? obj)
    {
        var time = DateTime.Now.ToString(CultureInfo.CurrentCulture);
        var name = NameOf(obj);
        var line = name == null ? $"[{time}][{type}]:{value}" : $"[{time}][{type}]:{value}[@{name}]";
        switch (type)
        {
            case "E": PetGame.Engine.Log.Error(line); break;
            case "W": PetGame.Engine.Log.Warn(line); break;
            case "Exception": PetGame.Engine.Log.Info(line); break;
        }
    }

    // ---- debug file --------------------------------------------------------------------------------

    /// <summary>Writes the pending text and a line end to the debug file (UTF-8); the first save of a process replaces the file.</summary>
    public static void SaveDebugInfo()
    {
        var file = path;
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        try
        {
            fst = new FileStream(file, hasClear ? FileMode.Append : FileMode.Create, FileAccess.Write, FileShare.Read);
            hasClear = true;
            swt = new StreamWriter(fst, new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
            swt.WriteLine(LogStr);
        }
        finally
        {
            swt?.Dispose();
            fst?.Dispose();
            swt = null;
            fst = null;
        }
    }

    // ---- defaults ----------------------------------------------------------------------------------

    static string Text(object? message) => message?.ToString() ?? "Null";

    /// <summary>The name of a scene object or component; none for no object or a destroyed one.</summary>
    static string? NameOf(object? obj) => obj switch
    {
        null => null,
        EngineObject e when !EngineObject.Alive(e) => null,
        Node node => node.Name,
        Component component => component.Node.Name,
        _ => obj.ToString(),
    };

    static string WithContext(object? message, object? context)
        => NameOf(context) is { } name ? $"{Text(message)} (@{name})" : Text(message);

    static void DefaultLog(object? message) => PetGame.Engine.Log.Info(Text(message));
    static void DefaultLogError(object? message) => PetGame.Engine.Log.Error(Text(message));
    static void DefaultLogWarning(object? message) => PetGame.Engine.Log.Warn(Text(message));
    static void DefaultLogException(Exception exception) => PetGame.Engine.Log.Exception(exception, "exception");
    static void DefaultLogContext(object? message, object? context) => PetGame.Engine.Log.Info(WithContext(message, context));
    static void DefaultLogErrorContext(object? message, object? context) => PetGame.Engine.Log.Error(WithContext(message, context));
    static void DefaultLogWarningContext(object? message, object? context) => PetGame.Engine.Log.Warn(WithContext(message, context));
    static void DefaultLogExceptionContext(Exception exception, object? context)
        => PetGame.Engine.Log.Exception(exception, NameOf(context) is { } name ? "exception @" + name : "exception");

}
