namespace Drawlark.App;

using Drawlark.Desktop;
using Drawlark.Platform.Headless;
using Drawlark.Platform.Hosting;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.Scripting;

/// <summary>A window driven by a script: fixed 1/60 s frames, input from the script alone.</summary>
sealed class WindowScriptHost(DesktopHost window, ScriptedInput input) : IScriptHost
{
    public Runtime Runtime => window.Runtime;
    public ScriptedInput Input => input;

    public bool RunFrame(bool capture, out RgbImage? picture)
    {
        picture = null;
        if (!window.IsOpen) return false;
        picture = window.Frame(1f / ScriptParser.FramesPerSecond, capture);
        return true;
    }
}
