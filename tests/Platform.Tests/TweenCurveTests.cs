/*
 * Checks the values AnimationCurve and Gradient give at, between and outside their keys, whether
 * the keys come from constructors, a factory method or JSON. The tests share no state.
 */
namespace Platform.Tests
{
    public sealed class TweenCurveTests
    {
        [Theory]
        [InlineData(-1f, 0f)]
        [InlineData(0f, 0f)]
        [InlineData(0.25f, 0.25f)]
        [InlineData(0.999f, 0.999f)]
        [InlineData(2f, 1f)]
        public void ANewCurveIsLinearAndClampedOutsideItsKeys(float time, float expected)
        {
            // Without arguments the curve runs from (0, 0) to (1, 1); an empty key array, tested
            // below, gives 0 instead.
            Assert.Equal(expected, new AnimationCurve().Evaluate(time), 5);
        }

        [Fact]
        public void KeysAreJoinedSmoothlyAndAnInfiniteTangentHoldsTheValue()
        {
            // Flat tangents: an ease in and out between 0 and 10.
            var smooth = new AnimationCurve(new Keyframe(1f, 10f), new Keyframe(0f, 0f));
            Assert.Equal(5f, smooth.Evaluate(0.5f), 4);
            // Flat tangents give 3t² - 2t³, which is 0.15625 at t = 0.25, times 10.
            Assert.Equal(1.5625f, smooth.Evaluate(0.25f), 4);

            var stepped = new AnimationCurve(new Keyframe(0f, 2f, 0f, float.PositiveInfinity), new Keyframe(1f, 4f));
            Assert.Equal(2f, stepped.Evaluate(0.9f));
            Assert.Equal(4f, stepped.Evaluate(1f));

            Assert.Equal(0f, new AnimationCurve(System.Array.Empty<Keyframe>()).Evaluate(0.5f));
            // From value 1 at time 0 to 5 at time 2 the slope is 2, so time 1 gives 3.
            Assert.Equal(3f, AnimationCurve.Linear(0f, 1f, 2f, 5f).Evaluate(1f), 4);
        }

        [Fact]
        public void ACurveAndAGradientReadFromJsonSortTheirKeys()
        {
            var curve = JsonRecord.Read<AnimationCurve>(
                @"{""keys"": [{""time"": 1, ""value"": 0, ""inTangent"": -1, ""outTangent"": -1}, {""time"": 0, ""value"": 1, ""inTangent"": -1, ""outTangent"": -1}]}");
            Assert.Equal(0.75f, curve.Evaluate(0.25f), 4);

            var gradient = JsonRecord.Read<Gradient>(
                @"{""keys"": [{""time"": 1, ""color"": {""r"": 1, ""g"": 1, ""b"": 1, ""a"": 0}}, {""time"": 0, ""color"": {""r"": 1, ""g"": 0, ""b"": 0, ""a"": 1}}]}");
            // Halfway, green and blue have risen to 0.5 and alpha has fallen to 0.5.
            Assert.Equal(new Color(1f, 0.5f, 0.5f, 0.5f), gradient.Evaluate(0.5f));
            Assert.Equal(new Color(1f, 0f, 0f, 1f), gradient.Evaluate(-3f));
            Assert.Equal(new Color(1f, 1f, 1f, 0f), gradient.Evaluate(3f));
        }

        [Fact]
        public void ANewGradientIsWhite()
        {
            Assert.Equal(Color.White, new Gradient().Evaluate(0.4f));
            Assert.Equal(Color.White, new Gradient(System.Array.Empty<GradientKey>()).Evaluate(0.4f));
        }
    }
}
