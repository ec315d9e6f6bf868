/*
 * Serves as a test probe: attached to an object, it logs the trigger and collision callbacks that
 * reach it, in the order they come. Tests run frames first and then read the log, either through
 * Count or through AssertOneVisit, which checks the shape of the whole log.
 */
using Tumbleford.Engine;

namespace Tumbleford.Engine.Tests.Physics;

/// <summary>Writes every contact callback it hears as "Kind:other" into its own list.</summary>
internal sealed class ContactRecorder : Behaviour
{
    public readonly List<string> Events = new();
    public readonly List<Collision> Collisions = new();
    /// <summary>
    /// Filled only on CollisionEnter, so index n belongs to the nth Enter. The values are taken
    /// during the callback from the first contact, so an Enter needs at least one.
    /// </summary>
    public readonly List<(Vector3 normal, Vector3 relativeVelocity)> CollisionData = new();

    public override void OnTriggerEnter(Collider other) => Events.Add("TriggerEnter:" + other.name);

    public override void OnTriggerStay(Collider other) => Events.Add("TriggerStay:" + other.name);

    public override void OnTriggerExit(Collider other) => Events.Add("TriggerExit:" + other.name);

    public override void OnCollisionEnter(Collision collision)
    {
        Events.Add("CollisionEnter:" + collision.collider.name);
        CollisionData.Add((collision.GetContact(0).normal, collision.relativeVelocity));
    }

    public override void OnCollisionStay(Collision collision) => Events.Add("CollisionStay:" + collision.collider.name);

    public override void OnCollisionExit(Collision collision) => Events.Add("CollisionExit:" + collision.collider.name);

    /// <summary>
    /// The colon ends the kind, and the other side's name plays no part in the count.
    /// </summary>
    public int Count(string kind) => Events.Count(e => e.StartsWith(kind + ":", StringComparison.Ordinal));

    /// <summary>Enter first, Exit last, only Stay in between, each with the same other side.</summary>
    public void AssertOneVisit(string kind, string other)
    {
        Assert.NotEmpty(Events);
        Assert.Equal($"{kind}Enter:{other}", Events[0]);
        Assert.Equal($"{kind}Exit:{other}", Events[^1]);
        // An Enter followed directly by Exit passes too, since the middle is then empty.
        Assert.All(Events.Skip(1).SkipLast(1), e => Assert.Equal($"{kind}Stay:{other}", e));
    }
}
