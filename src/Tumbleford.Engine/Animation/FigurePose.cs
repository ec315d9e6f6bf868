namespace Tumbleford.Engine;

/// <summary>
/// One pose of a primitive figure: a turn and shift of the whole figure about its feet, and a turn of
/// each limb relative to how it was built. <see cref="plant"/> is how far the hips drop to keep spread
/// legs on the ground (0 in the air and when lying).
/// </summary>
public struct FigurePose
{
    public Vector3 offset;
    public Quaternion root;
    public Quaternion spine;
    public Quaternion head;
    public Quaternion armLeft;
    public Quaternion armRight;
    public Quaternion legLeft;
    public Quaternion legRight;
    public float plant;

    /// <summary>Every limb as it was built, the feet on the ground.</summary>
    public static FigurePose Identity => new()
    {
        offset = Vector3.Zero,
        root = Quaternion.Identity,
        spine = Quaternion.Identity,
        head = Quaternion.Identity,
        armLeft = Quaternion.Identity,
        armRight = Quaternion.Identity,
        legLeft = Quaternion.Identity,
        legRight = Quaternion.Identity,
        plant = 1f,
    };

    public static FigurePose Blend(in FigurePose a, in FigurePose b, float t)
    {
        if (t <= 0f)
        {
            return a;
        }
        if (t >= 1f)
        {
            return b;
        }
        return new FigurePose
        {
            offset = Vector3.Lerp(a.offset, b.offset, t),
            root = Quaternion.Slerp(a.root, b.root, t),
            spine = Quaternion.Slerp(a.spine, b.spine, t),
            head = Quaternion.Slerp(a.head, b.head, t),
            armLeft = Quaternion.Slerp(a.armLeft, b.armLeft, t),
            armRight = Quaternion.Slerp(a.armRight, b.armRight, t),
            legLeft = Quaternion.Slerp(a.legLeft, b.legLeft, t),
            legRight = Quaternion.Slerp(a.legRight, b.legRight, t),
            plant = a.plant + (b.plant - a.plant) * t,
        };
    }
}
