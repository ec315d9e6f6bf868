namespace Tumbleford.Engine;

/// <summary>
/// An object template: a named builder. Each instantiation runs the builder again, so two
/// instances never share state. The builder returns the root it built.
/// </summary>
public sealed class Template(string name, Func<GameObject> build)
{
    private readonly Func<GameObject> build = build;

    public string name { get; } = name;

    internal static GameObject Instantiate(Template template, Transform? parent, Vector3? position,
        Quaternion? rotation, bool worldPositionStays)
    {
        ArgumentNullException.ThrowIfNull(template);
        BuildScope.Enter();
        GameObject root;
        List<GameObject> loose;
        try
        {
            root = template.build();
        }
        finally
        {
            loose = BuildScope.Exit();
        }
        if (root.transform.parent is not null)
        {
            throw new InvalidOperationException($"Template {template.name} returned an object that has a parent.");
        }
        foreach (var extra in loose)
        {
            if (extra != root && extra.transform.parent is null)
            {
                // A builder that leaves stray roots behind would leak them into no scene at all.
                extra.transform.SetParent(root.transform, false);
            }
        }
        root.name = template.name + "(Clone)";
        if (position is { } p)
        {
            root.transform.localPosition = p;
        }
        if (rotation is { } r)
        {
            root.transform.localRotation = r;
        }
        if (parent is not null)
        {
            root.transform.SetParent(parent, worldPositionStays || position is not null);
        }
        else
        {
            BuildScope.Place(root);
            Lifecycle.ReconcileAfterMove(root, false);
        }
        return root;
    }

    public override string ToString() => name;
}
