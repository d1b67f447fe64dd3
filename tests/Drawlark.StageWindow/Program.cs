// Usage: Drawlark.StageWindow OUT.png [FRAMES]. Draws the sample stage for FRAMES frames (default 10)
// in a 540 x 960 window, saves the last one as OUT.png and exits 0; exits 1 when no window opens.
using Drawlark.Desktop;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.Scenes;
using Drawlark.StageWindow;

if (args.Length < 1) { Console.Error.WriteLine("usage: Drawlark.StageWindow OUT.png [FRAMES]"); return 2; }
var frames = args.Length > 1 ? int.Parse(args[1]) : 10;
var data = Directory.CreateTempSubdirectory("drawlark-stage-");
try
{
    using var host = new DesktopHost([new SceneEntry(0, "stage", SampleStage.Build)], new DesktopOptions { DataDir = data.FullName, Paced = false });
    host.Load(0);
    if (host.Capture(frames) is not { } image) { Console.Error.WriteLine("the window showed nothing"); return 1; }
    PngEncoder.Save(image, args[0]);
    return 0;
}
catch (InvalidOperationException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
finally
{
    data.Delete(recursive: true);
}
