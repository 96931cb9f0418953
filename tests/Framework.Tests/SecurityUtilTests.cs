/*
 * Checks SecurityUtil's tokens and MD5 digest, the percent encoding the tokens use, and one angle
 * helper. Token tests run on a password and salt that UsePair registers as the SecurityConfig
 * asset. SecurityUtil holds static state, so a change of pair is followed by ResetForTests, and
 * Dispose resets it once more so that a test pair does not reach the next test.
 */
using System;
using System.Linq;
using System.Numerics;
using System.Security.Cryptography;
using Platform;

namespace Framework.Tests
{
    /// <summary>The web-interface token over a test pair of its own, and the MD5 digest.</summary>
    [Collection(FrameworkStateCollection.Name)]
    public sealed class SecurityUtilTests : FrameworkTest
    {
        private const string TestPassword = "Test-Pw-16-chars";
        private const string TestSalt = "Salt13bytes!!";

        public SecurityUtilTests() => UsePair(TestPassword, TestSalt);

        public override void Dispose()
        {
            SecurityUtil.ResetForTests();
            base.Dispose();
        }

        /// <summary>
        /// Covers empty text, accented letters, characters that take two UTF-16 units, and text
        /// such as "+" and "%2B" that URL decoding would change if it were applied to the plain
        /// text.
        /// </summary>
        [Theory]
        [InlineData("")]
        [InlineData("player-42")]
        [InlineData("Grüße, Ñandú")]
        [InlineData("rocket \U0001F680 and \U00020000")]
        [InlineData("+/= %2B & ?id=1")]
        public void DecryptGivesBackWhatEncryptMade(string text)
        {
            var token = SecurityUtil.Encrypt(text);

            Assert.Equal(text, SecurityUtil.Decrypt(token));
            // Base64's "+", "/" and "=" must all appear escaped, which leaves letters, digits and
            // the percent sign.
            Assert.Matches("^[A-Za-z0-9%]*$", token);
        }

        // Computed apart from this code: PBKDF2-HMAC-SHA1 of the test pair, then AES-256-CBC of the UTF-16LE bytes.
        [Theory]
        [InlineData("player-42", "9GK6ujwH1Zm7S3OQc609LCP0j4Oum6byzYTTDldJZrY%3D")]
        [InlineData("", "SPxR7jxhOec1rBOJgfIapw%3D%3D")]
        public void EncryptMatchesAVectorMadeWithTheSameKeyElsewhere(string text, string token)
        {
            // "player-42" is 9 characters, so 18 bytes in UTF-16LE, padded to two 16-byte blocks.
            // Those 32 bytes make 44 Base64 characters, the last a "=" written as %3D.
            Assert.Equal(token, SecurityUtil.Encrypt(text));
            Assert.Equal(text, SecurityUtil.Decrypt(token));
        }

        [Fact]
        public void TheEmptyTextIsOneBlockOf24Base64CharactersEndingInEncodedPadding()
        {
            var token = SecurityUtil.Encrypt(string.Empty);

            Assert.EndsWith("%3D%3D", token);
            // Unescaped by hand, so the length check does not lean on UrlTokenEncoding. Empty text
            // still yields one block of padding, and 16 bytes leave one byte over after five
            // groups of three, hence 24 characters with two "=".
            var base64 = token.Replace("%3D", "=").Replace("%2B", "+").Replace("%2F", "/");
            Assert.Equal(24, base64.Length);
            Assert.Equal(16, Convert.FromBase64String(base64).Length);
        }

        [Fact]
        public void ATokenUrlDecodedOnceTooOftenStillDecrypts()
        {
            // Only some tokens contain a "+", so up to 200 texts are tried for one that does;
            // First throws if none is found.
            var text = Enumerable.Range(0, 200).Select(i => "player-" + i).First(t => SecurityUtil.Encrypt(t).Contains("%2B"));
            var decodedOnce = Uri.UnescapeDataString(SecurityUtil.Encrypt(text));

            Assert.Contains("+", decodedOnce);
            // The token now holds a bare "+", which UrlTokenEncoding.Decode turns into a space.
            // Decrypt has to end up with the plus again, or the Base64 would lose a character.
            Assert.Equal(text, SecurityUtil.Decrypt(decodedOnce));
        }

        [Fact]
        public void ATokenMadeWithAnotherPasswordFailsWithTheCiphersError()
        {
            var token = SecurityUtil.Encrypt("player-42");
            UsePair("Other-Pw-16chars", TestSalt);

            // Decrypting under another key leaves bytes that fail the padding check. Text and
            // pairs are fixed, so the outcome is the same on each run, and ThrowsAny also accepts
            // the platform's derived exception types.
            Assert.ThrowsAny<CryptographicException>(() => SecurityUtil.Decrypt(token));
        }

        [Theory]
        [InlineData("not base64 at all!")]
        [InlineData("%ZZabc")]
        public void ATokenThatIsNotBase64FailsWithTheDecodersError(string token)
        {
            // The second token contains a broken escape, which the URL decoding leaves as it is,
            // so the percent sign reaches the Base64 decoder.
            Assert.Throws<FormatException>(() => SecurityUtil.Decrypt(token));
        }

        [Theory]
        [InlineData("", TestSalt)]
        [InlineData(TestPassword, "")]
        public void SettingsWithoutAPasswordOrASaltFailWithoutShowingThePair(string password, string salt)
        {
            UsePair(password, salt);

            var error = Assert.Throws<InvalidOperationException>(() => SecurityUtil.Encrypt("player-42"));
            Assert.Contains(SecurityConfig.AssetPath, error.Message);
            // Checks whichever half is not empty, since any message contains the empty string and
            // the assertion would fail on it.
            Assert.DoesNotContain(password.Length > 0 ? password : salt, error.Message);
        }

        [Fact]
        public void TheShippedSettingsHoldAPairThatMakesTokens()
        {
            // A second world loads the shipped asset in place of the test pair registered by the
            // constructor. The reset makes the Encrypt call below take up that pair.
            using var shippedContent = new World();
            SecurityUtil.ResetForTests();
            var shipped = shippedContent.Assets.Load<SecurityConfig>(SecurityConfig.AssetPath)!;

            Assert.False(string.IsNullOrEmpty(shipped.password) || string.IsNullOrEmpty(shipped.salt));
            // This is the token the test pair gives for the same text; getting it here would mean
            // the test pair was still in use.
            Assert.NotEqual("9GK6ujwH1Zm7S3OQc609LCP0j4Oum6byzYTTDldJZrY%3D", SecurityUtil.Encrypt("player-42"));
            Assert.DoesNotContain(shipped.password, shipped.ToString());
        }

        [Theory]
        [InlineData("abc", "")]
        [InlineData("ab", "c")]
        [InlineData("", "abc")]
        public void EncryptMD5DigestsTheJoinedText(string input, string key)
        {
            // All three rows join to "abc", input first and key second, and give the well-known
            // MD5 of that text.
            Assert.Equal("900150983cd24fb0d6963f7d28e17f72", SecurityUtil.EncryptMD5(input, key));
        }

        [Theory]
        [InlineData("aZ09-_.!*()", "aZ09-_.!*()")]
        [InlineData("+/=", "%2B%2F%3D")]
        [InlineData(" ~'é", "%20%7E%27%C3%A9")]
        public void TheUrlEncodingKeepsItsSafeSetAndWritesUpperCaseBytes(string text, string encoded)
        {
            // Bytes are escaped, not characters: "é" is two bytes in UTF-8 and becomes %C3%A9.
            Assert.Equal(encoded, UrlTokenEncoding.Encode(text));
            Assert.Equal(text, UrlTokenEncoding.Decode(encoded));
        }

        [Theory]
        [InlineData("a+b", "a b")]
        [InlineData("100%", "100%")]
        [InlineData("%4", "%4")]
        [InlineData("%2b%2B", "++")]
        public void TheUrlDecodingTurnsPlusIntoSpaceAndLeavesBrokenEscapes(string text, string decoded)
        {
            // An escape without two hex digits stays as written. The last row shows that a plus
            // that came from an escape is kept and not turned into a space.
            Assert.Equal(decoded, UrlTokenEncoding.Decode(text));
        }

        [Fact]
        public void NothingIsLogged()
        {
            SecurityUtil.Decrypt(SecurityUtil.Encrypt("player-42"));

            Assert.Empty(Log.Entries);
        }

        [Theory]
        [InlineData(1f, 0f, 0f, 0f, 0f, 0f)]
        [InlineData(0f, 1f, 0f, 0f, 0f, 90f)]
        [InlineData(0f, 0f, 1f, 0f, 0f, 180f)]
        [InlineData(0f, 0f, 0f, 1f, 10f, -80f)]
        public void LookRotation2DIsTheOffsetPlusTheAngleFromToToFrom(float fromX, float fromY, float toX, float toY, float offset, float degrees)
        {
            // The angle is that of from minus to. In the last row this is (0, -1), which is -90
            // degrees, and the offset of 10 gives -80.
            Assert.Equal(degrees, GeometryHelper.LookRotation2D(new Vector2(fromX, fromY), new Vector2(toX, toY), offset), 3);
        }

        private void UsePair(string password, string salt)
        {
            World.Assets.Register(SecurityConfig.AssetPath, new SecurityConfig { password = password, salt = salt });
            // Resetting after registering makes the next call read the new pair instead of one
            // held from before.
            SecurityUtil.ResetForTests();
        }
    }
}
