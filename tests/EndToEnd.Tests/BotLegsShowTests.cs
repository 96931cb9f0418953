using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Game;
using Platform;
using TestSupport;
using Xunit;

namespace EndToEnd.Tests
{
    /// <summary>
    /// The bot's legs show during the race as the player's do: every shipped leg template, once the bot has taken its
    /// shape, reaches out of every skin's body by more than a boot's length, seen from the side as the camera sees it.
    /// </summary>
    public sealed class BotLegsShowTests
    {
        // About the length of a boot: a shorter stretch beyond the body hides behind the boot at the leg's tip.
        private const float ShowingLength = 0.4f;
        private const int Samples = 200;

        [Fact]
        public void EveryBotLegReachesOutOfEverySkinsBody()
        {
            using var game = new HeadlessGame(currentLvl: 0, firstRun: true);
            game.WaitForLevel();
            var bodies = game.World.FindFirst<Shop>()!.allItems.Select(i => Silhouette.Of(i.skinTemplate!)).ToList();
            var leg = game.Bot.r_leg!.GameObject.GetComponent<Spline>()!;
            Assert.NotEmpty(game.Bot.legs);

            var hidden = new List<string>();
            foreach (var template in game.Bot.legs)
            {
                game.Bot.lineToSplineConverter!.Convert(template.GetComponent<LineRenderer>()!);
                game.Step();
                var showing = LengthOutside(leg, game.Bot.Transform, bodies);
                if (showing < ShowingLength) hidden.Add(template.Name + " (" + showing.ToString("F2") + " beyond the body)");
            }
            Assert.True(hidden.Count == 0, "Bot legs hidden in the body: " + string.Join(", ", hidden));
        }

        /// <summary>The length of the leg, in the racer's side view, that lies outside every body.</summary>
        private static float LengthOutside(Spline leg, Transform racer, IReadOnlyList<Silhouette> bodies)
        {
            var length = 0f;
            var previous = racer.InverseTransformPoint(leg.Evaluate(0).position);
            for (var i = 1; i <= Samples; i++)
            {
                var point = racer.InverseTransformPoint(leg.Evaluate(i / (double)Samples).position);
                var middle = (previous + point) / 2f;
                if (bodies.All(b => !b.Covers(middle))) length += Vector2.Distance(new Vector2(previous.X, previous.Y), new Vector2(point.X, point.Y));
                previous = point;
            }
            return length;
        }

        /// <summary>A skin's body seen along z: an ellipse for a sphere, else the rectangle of its mesh's bounds.</summary>
        private sealed record Silhouette(Vector2 Centre, Vector2 HalfSize, bool Round)
        {
            public static Silhouette Of(GameObject skin)
            {
                var body = skin.Transform.Find("Body")!;
                var filter = body.GameObject.GetComponent<MeshFilter>()!;
                var (min, max) = filter.Mesh!.Bounds();
                var scale = body.LocalScale;
                var centre = body.LocalPosition + (min + max) / 2f * scale;
                var half = (max - min) / 2f * scale;
                return new Silhouette(new Vector2(centre.X, centre.Y), new Vector2(half.X, half.Y), filter.primitive == "Sphere");
            }

            public bool Covers(Vector3 point)
            {
                var d = (new Vector2(point.X, point.Y) - Centre) / HalfSize;
                return Round ? d.LengthSquared() <= 1f : System.MathF.Abs(d.X) <= 1f && System.MathF.Abs(d.Y) <= 1f;
            }
        }
    }
}
