/*
 * Assembles the objects of a level's ending and stores them in the fields of the
 * EndingPointManager it returns, which later runs the flight. Whatever must climb with the rocket
 * is its child, while the finish and the top of the flight stay beside it. Nothing is launched
 * here: the manager plays the smoke and shows the wind at lift-off.
 */
using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;
using Chargeline.Game.content;
using Chargeline.Game.levels;

namespace Chargeline.Game.gimmicks.ending;

/// <summary>
/// Builds a level's ending under its layout:
/// <code>
/// Ending (EndingPointManager)   Finish, Rocket (Socket, Smoke, Wind), Top
/// </code>
/// </summary>
internal static class EndingBuilder
{
    public static EndingPointManager Build(GameObject parent, EndingData data)
    {
        var endingObject = ObjectKit.Child(parent, "Ending", Vector3.Zero);
        var ending = endingObject.AddComponent<EndingPointManager>();
        ending.finishEndPoint = ObjectKit.Child(endingObject, "Finish", data.Finish).Transform;

        var rocket = ObjectKit.Child(endingObject, "Rocket", data.Rocket);
        rocket.AddComponent<MeshRenderer>().Mesh = RocketMesh.Rocket();
        ending.rocket = rocket.Transform;
        // A child's position is relative to its parent, so the rocket's own is subtracted: a
        // socket at height 3 on a rocket at height 1 sits at 2.
        ending.headEndPoint = ObjectKit.Child(rocket, "Socket", data.Socket - data.Rocket).Transform;
        // Must not hang under the rocket: it would climb too, the distance would never shrink and
        // no battery would be spent.
        ending.endingPoint = ObjectKit.Child(endingObject, "Top", data.Top).Transform;

        var smoke = ObjectKit.Child(rocket, "Smoke", new Vector3(0f, 0.2f, 0f));
        // The smoke pours down from the rocket's foot.
        smoke.Transform.LocalRotation = EngineMath.Euler(90f, 0f, 0f);
        var smokeParticles = smoke.AddComponent<ParticleSystem>();
        smokeParticles.Looping = true;
        smokeParticles.EmissionRate = 45f;
        smokeParticles.StartLifetime = new FloatRange(0.8f, 1.4f);
        smokeParticles.StartSpeed = new FloatRange(2f, 4f);
        smokeParticles.StartSize = new FloatRange(0.6f, 1.1f);
        smokeParticles.EndSizeFactor = 2.2f;
        smokeParticles.StartColor = Color.FromHex("#F2F2F2");
        smokeParticles.EndColor = Color.FromHex("#9AA0A8").WithAlpha(0f);
        smokeParticles.ShapeAngle = 35f;
        // Simulated in world space, puffs already emitted stay behind as the rocket climbs.
        smokeParticles.SimulationSpace = SimulationSpace.World;
        ending.smokeParticle = smokeParticles;

        // The wind rides with the rocket, streaking down past it as it climbs.
        var wind = ObjectKit.Child(rocket, "Wind", new Vector3(0f, 8f, 0f));
        wind.Transform.LocalRotation = EngineMath.Euler(90f, 0f, 0f);
        var streaks = wind.AddComponent<ParticleSystem>();
        streaks.Looping = true;
        streaks.PlayOnAwake = true;
        streaks.EmissionRate = 30f;
        streaks.Shape = ParticleShapeType.Box;
        streaks.ShapeBoxSize = new Vector3(8f, 8f, 1f);
        streaks.StartLifetime = new FloatRange(0.4f, 0.7f);
        streaks.StartSpeed = new FloatRange(14f, 20f);
        streaks.StartSize = new FloatRange(0.08f, 0.16f);
        streaks.StartColor = Color.White.WithAlpha(0.8f);
        streaks.EndColor = Color.White.WithAlpha(0f);
        // Kept inactive until the manager activates windParent at lift-off; otherwise the streaks
        // would already run while the rocket stands.
        wind.SetActive(false);
        ending.windParent = wind;
        return ending;
    }
}
