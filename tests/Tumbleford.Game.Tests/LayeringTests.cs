/*
 * Checks the architecture by reflection on the compiled assemblies and by a look at the test
 * output folder. The first test compares each assembly's references with its place in Layers; the
 * second looks for the desktop layer and the native library among references, files and loaded
 * assemblies.
 */
using System.Reflection;
using Tumbleford.Content;
using Tumbleford.Engine;
using Tumbleford.Hosting;

namespace Tumbleford.Game.Tests;

/// <summary>The layers depend one way, and nothing below the window brings in the native library.</summary>
public sealed class LayeringTests
{
    /// <summary>
    /// Order matters: lowest layer first, since the index serves as the layer's height.
    /// </summary>
    private static readonly Assembly[] Layers =
    [
        typeof(GameObject).Assembly,
        typeof(GameManager).Assembly,
        typeof(GameContent).Assembly,
        typeof(GameHost).Assembly,
    ];

    [Fact]
    public void Each_layer_references_only_the_layers_below_it()
    {
        var names = Layers.Select(a => a.GetName().Name!).ToList();
        Assert.Equal(["Tumbleford.Engine", "Tumbleford.Game", "Tumbleford.Content", "Tumbleford.Hosting"], names);
        for (var i = 0; i < Layers.Length; i++)
        {
            var own = Layers[i].GetReferencedAssemblies().Select(r => r.Name!).Where(n => n.StartsWith("Tumbleford.", StringComparison.Ordinal) || n.Contains("Raylib", StringComparison.OrdinalIgnoreCase));
            foreach (var reference in own)
            {
                // Game at index 1 may reference Engine at 0, but Content at 2 fails. A name
                // outside the list, such as Raylib-cs, gives -1 and fails as well.
                var below = names.IndexOf(reference);
                Assert.True(below >= 0 && below < i, $"{names[i]} references {reference}");
            }
        }
    }

    [Fact]
    public void The_game_tests_carry_no_native_library()
    {
        var testAssembly = typeof(LayeringTests).Assembly;
        Assert.DoesNotContain(testAssembly.GetReferencedAssemblies(), r => r.Name is "Tumbleford.Desktop" or "Raylib-cs");
        var native = Directory.EnumerateFiles(AppContext.BaseDirectory, "*", SearchOption.AllDirectories)
            .Select(Path.GetFileName)
            .Where(f => f!.Contains("raylib", StringComparison.OrdinalIgnoreCase) || f.StartsWith("Tumbleford.Desktop", StringComparison.Ordinal));
        Assert.Empty(native);
        Assert.DoesNotContain(AppDomain.CurrentDomain.GetAssemblies(), a => a.GetName().Name is "Raylib-cs" or "Tumbleford.Desktop");
    }
}
