namespace Drawlark.Tests.scenes;

using System.Runtime.CompilerServices;
using Drawlark.kit;
using Drawlark.scenes;
using Xunit;

/// <summary>A scene the user has left is freed: no class-level reference to one of its parts keeps it in memory.</summary>
public sealed class SceneMemoryTests
{
    public static TheoryData<string> Scenes => new(SceneTable.All.Where(e => e.BuildIndex != SceneIndex.Menu).Select(e => e.Name));

    // Out of line, so no local of the test's own frame holds the scene.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference Open(SceneFixture f, string name)
    {
        var scene = f.Host.Load(SceneTable.All.Single(e => e.Name == name).BuildIndex);
        f.Host.Step(30);
        return new WeakReference(scene);
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_scene_left_for_the_menu_is_freed(string name)
    {
        using var f = new SceneFixture();
        var left = Open(f, name);
        f.Host.Load(SceneIndex.Menu);
        f.Host.Step(30);
        for (var i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        Assert.False(left.IsAlive, $"the {name} scene stayed in memory after the menu opened");
    }
}
