/*
 * Checks which collision callbacks boxes receive when they touch walls, road and each other, and
 * what the Collision passed to them holds. Most scenes hang a frozen body under a plain parent
 * object and move the parent by hand, so the body is carried by its transform while physics only
 * reports contacts. ContactRecorder logs the events on both sides, and a visit must read as one
 * Enter, a run of Stay, then one Exit.
 */
using Tumbleford.Engine;

namespace Tumbleford.Engine.Tests.Physics;

public sealed class CollisionTests : EngineTestBase
{
    [Fact]
    public void A_carried_member_touching_a_wall_reports_the_contact_without_being_pushed()
    {
        // The wall covers x from 1.5 to 2.5, while the body, 0.5 wide, reaches only to 0.25 at the
        // start, so no event is expected yet.
        var wall = PhysicsScene.Box("RightWall", new Vector3(2f, 0.5f, 0f), new Vector3(1f, 3f, 50f));
        wall.tag = "RigthAirWall";
        var wallRecorder = wall.Record();
        var root = new GameObject("Member");
        var body = PhysicsScene.Box("Body", new Vector3(0f, 0.5f, 0f), new Vector3(0.5f, 1f, 0.5f), parent: root.transform);
        body.AddBody(constraints: RigidbodyConstraints.FreezeAll);
        var recorder = body.Record();
        RunFrames(3);
        Assert.Empty(recorder.Events);

        // Steered into the wall for a while: it overlaps, is reported, and stays where it is put.
        for (var i = 0; i < 20; i++)
        {
            // The body now covers x from 1.25 to 1.75, a quarter unit inside the wall. Its height
            // of 0.5 comes from its offset under the parent.
            root.transform.position = new Vector3(1.5f, 0f, i * 0.1f);
            RunFrames(1);
            Assert.Equal(new Vector3(1.5f, 0.5f, i * 0.1f), body.transform.position);
        }
        root.transform.position = Vector3.Zero;
        RunFrames(3);

        recorder.AssertOneVisit("Collision", "RightWall");
        wallRecorder.AssertOneVisit("Collision", "Body");
        // The bound is well below the 20 frames spent in the wall, so it does not demand a Stay
        // for each frame.
        Assert.True(recorder.Count("CollisionStay") >= 10);
        // The normal points from the other collider towards the recorder's own, so a wall on the
        // +X side gives −X.
        Assert.True(recorder.CollisionData[0].normal.X < -0.9f, $"normal {recorder.CollisionData[0].normal}");
    }

    [Fact]
    public void A_frozen_member_running_on_the_road_touches_it_once_for_as_long_as_it_stands_there()
    {
        var road = PhysicsScene.Box("Road", new Vector3(0f, -0.5f, 20f), new Vector3(10f, 1f, 60f));
        var roadRecorder = road.Record();
        var root = new GameObject("Member");
        // The bottom face is at 0.45 − 0.5 = −0.05, slightly inside the road, which keeps the
        // contact unbroken while the body is carried along.
        var body = PhysicsScene.Box("Body", new Vector3(0f, 0.45f, 0f), parent: root.transform);
        body.AddBody(constraints: RigidbodyConstraints.FreezeAll);
        var recorder = body.Record();
        for (var i = 0; i < 120; i++)
        {
            // x swings within ±1 and z ends at 23.8, while the road covers x ±5 and z −10 to 50,
            // so the body does not run off it.
            root.transform.position = new Vector3(MathF.Sin(i * 0.1f), 0f, i * 0.2f);
            RunFrames(1);
        }
        Assert.Equal(root.transform.position + new Vector3(0f, 0.45f, 0f), body.transform.position);
        Assert.Equal(1, recorder.Count("CollisionEnter"));
        Assert.Equal(0, recorder.Count("CollisionExit"));
        Assert.True(recorder.Count("CollisionStay") > 90);
        Assert.True(recorder.CollisionData[0].normal.Y > 0.99f, $"normal {recorder.CollisionData[0].normal}");

        // Lifted off the road, the contact ends on both sides.
        root.transform.position += new Vector3(0f, 2f, 0f);
        RunFrames(3);
        recorder.AssertOneVisit("Collision", "Road");
        roadRecorder.AssertOneVisit("Collision", "Body");
    }

    /// <summary>
    /// The two unit boxes overlap by half, but neither has a rigid body, so no events are due.
    /// </summary>
    [Fact]
    public void Solid_static_colliders_touching_each_other_report_nothing()
    {
        var a = PhysicsScene.Box("A", Vector3.Zero);
        var b = PhysicsScene.Box("B", new Vector3(0.5f, 0f, 0f));
        var ra = a.Record();
        var rb = b.Record();
        RunSeconds(0.5f);
        Assert.Empty(ra.Events);
        Assert.Empty(rb.Events);
    }

    private sealed class CollisionGrabber : Behaviour
    {
        public GameObject? Seen;
        public Rigidbody? SeenBody;

        public override void OnCollisionEnter(Collision collision)
        {
            Seen = collision.gameObject;
            SeenBody = collision.rigidbody;
        }
    }

    [Fact]
    public void A_rigid_body_is_held_up_by_its_child_collider_and_collisions_name_it()
    {
        PhysicsScene.Ground();
        var figure = new GameObject("Figure");
        figure.transform.position = new Vector3(0f, 2f, 0f);
        var rb = figure.AddComponent<Rigidbody>();
        // The box hangs 0.5 below the body's origin, turned a quarter about Y.
        var foot = PhysicsScene.Box("Foot", new Vector3(0f, 1.5f, 0f), new Vector3(1f, 1f, 2f), parent: figure.transform);
        foot.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var ground = EngineObject.FindObjectOfType<BoxCollider>()!;
        var grabber = ground.gameObject.AddComponent<CollisionGrabber>();
        // The collider sits on the child Foot, so this grabber on the parent is called only
        // because the rigid body is there.
        var figureGrabber = figure.AddComponent<CollisionGrabber>();
        RunSeconds(1.5f);

        // The foot's bottom face is 0.5 + 0.5 = 1 below the body's origin, so the figure rests
        // with its origin near y = 1.
        Assert.InRange(figure.transform.position.Y, 0.97f, 1.02f);
        // The quarter turn swings the side of length 2 from Z onto X.
        Assert.InRange(foot.bounds.size.X, 1.99f, 2.01f);
        Assert.Same(figure, grabber.Seen);
        Assert.Same(rb, grabber.SeenBody);
        Assert.Same(ground.gameObject, figureGrabber.Seen);
        // The ground carries no rigid body, so the collision has none to name.
        Assert.Null(figureGrabber.SeenBody);
    }
}
