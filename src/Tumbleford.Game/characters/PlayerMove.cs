using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>Moves the whole crowd's group object forward; the members ride along as its children.</summary>
public class PlayerMove : Behaviour
{
    public void ForwardUpdate(float speed, float dt)
    {
        var p = transform.position;
        transform.position = new Vector3(p.X, p.Y, p.Z + speed * dt);
    }
}
