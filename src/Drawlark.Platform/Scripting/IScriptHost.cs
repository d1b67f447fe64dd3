namespace Drawlark.Platform.Scripting;

using Drawlark.Platform.Headless;
using Drawlark.Platform.Hosting;
using Drawlark.Platform.Rendering;

/// <summary>What a script drives: a runtime fed by scripted input, run one frame of 1/60 s at a time.</summary>
public interface IScriptHost
{
    /// <summary>The runtime the script drives.</summary>
    Runtime Runtime { get; }
    /// <summary>The input the script's steps feed.</summary>
    ScriptedInput Input { get; }

    /// <summary>
    /// Runs one frame; with <paramref name="capture"/> also gives the frame as shown (null where
    /// nothing is drawn). False, running nothing, once the run cannot go on (the window was closed).
    /// </summary>
    bool RunFrame(bool capture, out RgbImage? picture);
}
