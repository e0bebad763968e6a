/*
 * Checks through a small probe subclass that CComponent has its transform and rigid body cached
 * once Awake has run, with null for a missing body.
 */
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Game.core;

namespace Gunlander.Game.Tests.core;

public sealed class CComponentTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_creation_step_caches_the_transform_and_the_rigid_body_or_none(bool bHasBody)
    {
        using var fixture = new GameFixture();
        var oObject = new SceneObject("Body");
        // Kept inactive while components are added, so Awake waits for the activation below and
        // the body is already there.
        oObject.SetActive(false);
        var oBody = bHasBody ? oObject.AddComponent<RigidBody2D>() : null;
        var oProbe = oObject.AddComponent<Probe>();
        Assert.Null(oProbe.oSeenTransform);

        oObject.SetActive(true);

        Assert.Same(oObject.Transform, oProbe.oSeenTransform);
        Assert.Same(oBody, oProbe.oSeenBody);
    }

    private sealed class Probe : CComponent
    {
        public Transform? oSeenTransform;
        public RigidBody2D? oSeenBody;

        protected override void Awake()
        {
            // Must come first: the two cached fields are read right after it.
            base.Awake();
            oSeenTransform = _transform;
            oSeenBody = _rigidbody;
        }
    }
}
