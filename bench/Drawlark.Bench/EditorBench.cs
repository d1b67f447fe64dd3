namespace Drawlark.Bench;

using Drawlark.core;
using Drawlark.kit;
using Drawlark.lists;
using Drawlark.Platform.Headless;
using Drawlark.Platform.Text;
using Drawlark.Platform.UI;
using Drawlark.scenes;

/// <summary>
/// The list editor, headless with shaped text (the app's own code only), on one group of 100, 10,000
/// and 100,000 items and on 10,000 groups: opening it, an idle frame, a frame while the list scrolls,
/// a tap on an item up to the frame that shows it gone (its store write included), and the managed
/// memory the open editor holds.
/// </summary>
sealed class EditorBench : IBenchmark
{
    public string Name => "editor";

    public void Run()
    {
        foreach (var (items, groups) in new[] { (100, 1), (10_000, 1), (100_000, 1), (1, 10_000) })
        {
            var what = groups > 1 ? $"{groups:N0} groups" : $"{items:N0} items";
            using var host = new HeadlessHost(SceneTable.All, new HeadlessOptions { Text = HarfBuzzTextEngine.FromShippedFonts() });
            var stored = Enumerable.Range(0, groups).Select(g => new LuckyList { name = $"Group number {g}", list_name = [.. Enumerable.Range(0, items).Select(i => $"Item number {i}")] }).ToList();
            host.Runtime.Prefs.SetString(Save_system.SaveKey, RecordJson.Write(new SaveData { list_test = stored }));
            stored = null;
            var before = GC.GetTotalMemory(forceFullCollection: true);
            Measure.Print($"open the editor on {what}", Measure.Runs(0, 1, () => { host.Load(SceneIndex.Editor); host.Step(2); }));
            var held = GC.GetTotalMemory(forceFullCollection: true) - before;

            var editor = Manage_List.instance!;
            var scroll = groups > 1 ? editor.GroupList!.GetComponent<ScrollRect>()! : editor.NameScroll!;
            host.Input.Pointer = host.CentreOf(scroll.GetComponent<RectTransform>()!);
            Measure.Print($"idle frame, {what}", Measure.Runs(60, 1000, () => host.Step()));
            Measure.PrintBytes("", Measure.BytesPerRun(500, () => host.Step()), "idle frame");

            // The window turning between portrait and landscape: every container of the editor arranges once, in the frame after.
            var portrait = true;
            void Turn()
            {
                portrait = !portrait;
                host.Renderer.ScreenSize = portrait ? new System.Numerics.Vector2(540, 960) : new System.Numerics.Vector2(1600, 900);
            }
            Measure.Print($"frame after the window turns (arrange), {what}", Measure.Runs(20, 200, () => host.Step(), Turn));
            if (!portrait) Turn();
            host.Step();
            var arranged = host.Runtime.Ui.Layout.Arranged;
            Turn();
            host.Step();
            var once = host.Runtime.Ui.Layout.Arranged - arranged;
            host.Step(10);
            Console.WriteLine($"{"",-52} {once} containers arranged by a turn, {host.Runtime.Ui.Layout.Arranged - arranged - once} in the 10 idle frames after");
            Turn();
            host.Step();

            var down = true;
            void Wheel()
            {
                if (scroll.offset >= scroll.MaxOffset) down = false;
                else if (scroll.offset <= 0) down = true;
                host.Input.Wheel(down ? -3 : 3);
            }
            Measure.Print($"frame while scrolling, {what}", Measure.Runs(120, 2000, () => host.Step(), Wheel));
            Measure.PrintBytes("", Measure.BytesPerRun(1000, () => { Wheel(); host.Step(); }), "frame (text of rows coming into view)");

            if (groups == 1)
            {
                var names = editor.data_list[0].list_name;
                void PressFirstVisibleRow()
                {
                    // The warm-up alone would empty a small group: it is filled again, untimed.
                    if (names.Count < items / 2)
                    {
                        names.AddRange(Enumerable.Range(names.Count, items - names.Count).Select(i => $"Item number {i}"));
                        editor.Refresh_name();
                        host.Step();
                    }
                    var row = editor.NameList!.RowAt((int)(scroll.offset / Manage_List.NameRowHeight) + 1)!;
                    host.Input.Press(host.CentreOf(row.GetComponent<RectTransform>()!));
                    host.Step();
                    host.Input.Release();
                }
                Measure.Print($"tap on an item to the next frame drawn, {what}", Measure.Runs(5, 50, () => host.Step(), PressFirstVisibleRow));
            }
            Console.WriteLine($"{"",-52} the open editor holds {held / 1048576.0:F1} MB of managed memory, {editor.NameList!.RowObjects + editor.GroupList!.RowObjects} row objects");
        }
    }
}
