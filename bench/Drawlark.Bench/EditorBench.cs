namespace Drawlark.Bench;

using Drawlark.core;
using Drawlark.lists;
using Drawlark.Platform.Headless;
using Drawlark.Platform.Text;
using Drawlark.Platform.UI;
using Drawlark.scenes;

/// <summary>The list editor on a group of 10,000 items: a frame while the list scrolls, and a tap on an item up to the frame that shows it gone.</summary>
sealed class EditorBench : IBenchmark
{
    public string Name => "editor";

    const int Items = 10_000;

    public void Run()
    {
        foreach (var (engine, text) in new (string, Func<ITextEngine>)[] { ("fixed-advance text", () => new FixedAdvanceTextEngine()), ("shaped text", HarfBuzzTextEngine.FromShippedFonts) })
        {
            using var host = new HeadlessHost(SceneTable.All, new HeadlessOptions { Text = text() });
            var group = new LuckyList { name = "Big", list_name = [.. Enumerable.Range(0, Items).Select(i => $"Item number {i}")] };
            host.Runtime.Prefs.SetString(Save_system.SaveKey, RecordJson.Write(new SaveData { list_test = [group] }));
            var opened = Measure.Runs(0, 1, () => { host.Load(SceneTable.Editor); host.Step(2); });
            Measure.Print($"open the editor on {Items:N0} items, {engine}", opened);

            var editor = Manage_List.instance!;
            var panel = editor.NamePanel!;
            var scroll = panel.transform.parent!.gameObject.GetComponent<ScrollRect>()!;
            host.Input.Pointer = host.CentreOf(scroll.GetComponent<RectTransform>()!);
            var idle = Measure.Runs(60, 1000, () => host.Step());
            Measure.Print($"idle frame, {engine}", idle);
            Measure.PrintBytes("", Measure.BytesPerRun(500, () => host.Step()), "idle frame");

            var down = true;
            void Wheel()
            {
                if (scroll.offset >= scroll.MaxOffset) down = false;
                else if (scroll.offset <= 0) down = true;
                host.Input.Wheel(down ? -3 : 3);
            }
            var scrolling = Measure.Runs(120, 2000, () => host.Step(), Wheel);
            Measure.Print($"frame while scrolling, {engine}", scrolling);
            Measure.PrintBytes("", Measure.BytesPerRun(1000, () => { Wheel(); host.Step(); }), "frame (text of rows coming into view)");

            void PressFirstVisibleRow()
            {
                var row = editor.NameList!.RowAt((int)(scroll.offset / Manage_List.NameRowHeight) + 1)!;
                host.Input.Press(host.CentreOf(row.GetComponent<RectTransform>()!));
                host.Step();
                host.Input.Release();
            }
            var tap = Measure.Runs(20, 500, () => host.Step(), PressFirstVisibleRow);
            Measure.Print($"tap on an item to the next frame drawn, {engine}", tap);
            Console.WriteLine($"{"",-52} {editor.data_list[0].list_name.Count:N0} items left");
        }
    }
}
