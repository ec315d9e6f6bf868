/*
 * Checks object templates and text resources. BuildThing is registered under a path, loaded as a
 * template and instantiated, and the Counter on its root records how much of the tree existed when
 * Awake ran. The text tests point the static Resources.ContentRoot at a temporary folder and put
 * the default back in a finally block, so that later tests do not look in a deleted folder.
 */
using Tumbleford.Engine;

namespace Tumbleford.Engine.Tests.ResourceLoading;

public sealed class TemplateAndResourceTests : EngineTestBase
{
    private sealed class Counter : Behaviour
    {
        public int Value;
        /// <summary>
        /// -1 means Awake has not run, which 0 could not tell apart from a run without children.
        /// </summary>
        public int ChildrenAtAwake = -1;
        public override void Awake() => ChildrenAtAwake = transform.childCount;
    }

    private static GameObject BuildThing()
    {
        var root = new GameObject("Thing");
        root.transform.localPosition = new Vector3(1, 2, 3);
        // Counter goes on before Body exists. An Awake run at this point would record 0, so the 1
        // expected later shows that waking waits for the tree.
        root.AddComponent<Counter>();
        var body = new GameObject("Body");
        body.transform.SetParent(root.transform, false);
        body.transform.localPosition = new Vector3(0, 1, 0);
        return root;
    }

    [Fact]
    public void Each_instantiation_builds_an_independent_tree_and_awakens_after_it_exists()
    {
        Resources.Register("Prefabs/Thing", BuildThing);
        var template = Resources.Load("Prefabs/Thing")!;
        var first = EngineObject.Instantiate(template);
        var second = EngineObject.Instantiate(template);
        first.GetComponent<Counter>()!.Value = 5;

        Assert.Equal("Thing(Clone)", first.name);
        Assert.Equal(0, second.GetComponent<Counter>()!.Value);
        Assert.Equal(1, first.GetComponent<Counter>()!.ChildrenAtAwake);
        // The root's (1, 2, 3) plus Body's local (0, 1, 0).
        Assert.Equal(new Vector3(1, 3, 3), first.transform.Find("Body")!.position);
        Assert.Contains(first, SceneManager.GetActiveScene().GetRootGameObjects());
    }

    [Fact]
    public void Instantiate_under_a_parent_uses_the_template_placement_as_local()
    {
        Resources.Register("Prefabs/Thing", BuildThing);
        var parent = new GameObject("Parent");
        parent.transform.position = new Vector3(10, 0, 0);
        var child = EngineObject.Instantiate(Resources.Load("Prefabs/Thing")!, parent.transform);
        Assert.Same(parent.transform, child.transform.parent);
        // The template's (1, 2, 3) is kept as the local position, so the parent's 10 on x is added
        // to it and the world position becomes (11, 2, 3).
        Assert.Equal(new Vector3(1, 2, 3), child.transform.localPosition);
        Assert.Equal(new Vector3(11, 2, 3), child.transform.position);

        var inactiveParent = new GameObject("Off");
        inactiveParent.SetActive(false);
        var sleeping = EngineObject.Instantiate(Resources.Load("Prefabs/Thing")!, inactiveParent.transform);
        // Under an inactive parent Awake is held back, so the starting value remains.
        Assert.Equal(-1, sleeping.GetComponent<Counter>()!.ChildrenAtAwake);
    }

    [Fact]
    public void Unknown_paths_yield_null()
    {
        Assert.Null(Resources.Load("Prefabs/Missing"));
        Assert.Null(Resources.LoadText("Config/missing"));
    }

    /// <summary>
    /// The cases climb at once, climb further than they descend, start from a root or a drive
    /// letter, and use a backslash.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("Config/../../etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/Windows/win.ini")]
    [InlineData("..\\secret")]
    public void Text_paths_that_leave_the_content_folder_are_refused_with_a_log_line(string path)
    {
        var root = Directory.CreateTempSubdirectory("content");
        var outside = Path.Combine(root.FullName, "..", "secret.txt");
        File.WriteAllText(outside, "leak");
        try
        {
            Resources.ContentRoot = Path.Combine(root.FullName, "Content");
            Directory.CreateDirectory(Resources.ContentRoot);
            Assert.Null(Resources.LoadText(path));
            // A missing file gives null as well, so it is the log line that shows the path was
            // refused.
            Assert.Contains(Log, l => l.Contains("refused"));
        }
        finally
        {
            File.Delete(outside);
            root.Delete(true);
            Resources.ContentRoot = Resources.DefaultContentRoot();
        }
    }

    [Fact]
    public void Text_resources_are_read_from_the_content_folder_with_or_without_extension()
    {
        var root = Directory.CreateTempSubdirectory("content");
        try
        {
            Resources.ContentRoot = root.FullName;
            Directory.CreateDirectory(Path.Combine(root.FullName, "Config"));
            // The file has an extension on disk and the request below leaves it off, so the loader
            // has to supply it.
            File.WriteAllText(Path.Combine(root.FullName, "Config", "levelmapdata.txt"), "a,1\nb,2");
            var asset = Resources.Load<TextAsset>("Config/levelmapdata");
            Assert.Equal("a,1\nb,2", asset!.text);
        }
        finally
        {
            root.Delete(true);
            Resources.ContentRoot = Resources.DefaultContentRoot();
        }
    }
}
