using System.Diagnostics;
using FuseArena.Engine.Diagnostics;
using FuseArena.Engine.Input;
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI.Immediate;

namespace ru.vorel.core.Utils;

/// <summary>
/// An on-screen log over the top half of the screen, newest message first, shared by every
/// instance; the text can be edited in place (to clear it, for example).
/// </summary>
public sealed class DebugDisplay : Component, IImmediateGuiDrawer
{
    public const int MaxLength = 50_000;

    // Frames between the sink and the code that wrote the line: the sink, Log.Write, Log.Info/Warning/Error.
    private const int LoggingFrames = 3;

    public static string myLog = "";

    public string output = "";
    public string stack = "";

    protected override void OnEnable()
    {
        Log.AddSink(OnLog);
        ImmediateGui.Current.Register(this);
    }

    protected override void OnDisable()
    {
        Log.RemoveSink(OnLog);
        ImmediateGui.Current.Unregister(this);
    }

    private void OnLog(LogEntry entry) => Add(entry.Message, new StackTrace(LoggingFrames, false).ToString());

    /// <summary>Puts one message and its stack trace at the head of the shared log, which keeps its first <see cref="MaxLength"/> characters.</summary>
    public void Add(string message, string stackTrace)
    {
        output = message;
        stack = stackTrace;
        myLog = output + "\n" + stack + "\n" + myLog;
        if (myLog.Length > MaxLength) myLog = myLog[..MaxLength];
    }

    public void OnGui(ImmediateGui gui)
    {
        var input = GameInput.Current;
        myLog = gui.TextArea(new Rect(10f, 10f, input.ScreenWidth - 20f, input.ScreenHeight * 0.5f), myLog);
    }
}
