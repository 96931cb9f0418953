using System;
using System.Security.Cryptography;
using System.Text;
using Platform;

namespace Framework
{
    /// <summary>
    /// Turns a text into an opaque, URL-safe token and back, for the link to the rewards platform's web interface, which
    /// holds the same password and salt (<see cref="SecurityConfig"/>); and makes MD5 digests. The token is AES-256-CBC
    /// with PKCS#7 padding over the text's UTF-16LE bytes, in Base64, URL-encoded; key and IV are the 48 bytes of
    /// PBKDF2-HMAC-SHA1 (1000 iterations) over the password and salt. The settings asset is read on the first call and
    /// the key derived once; after that any thread may call. Neither the pair nor a token or clear text is ever logged.
    /// </summary>
    public static class SecurityUtil
    {
        private const int Iterations = 1000;
        private const int KeyLength = 32;
        private const int IvLength = 16;

        private static readonly object Gate = new object();
        private static CipherKey? cipherKey;

        public static string Encrypt(string clearText)
        {
            if (clearText == null) throw new ArgumentNullException(nameof(clearText));
            var key = Key;
            using var aes = Aes.Create();
            aes.Key = key.Key;
            var cipher = aes.EncryptCbc(Encoding.Unicode.GetBytes(clearText), key.Iv, PaddingMode.PKCS7);
            return UrlTokenEncoding.Encode(Convert.ToBase64String(cipher));
        }

        /// <summary>
        /// The text back from a token. A token that is not Base64 fails with a <see cref="FormatException"/>, one whose
        /// padding does not check out (another key, a damaged token) with a <see cref="CryptographicException"/>.
        /// </summary>
        public static string Decrypt(string cipherText)
        {
            if (cipherText == null) throw new ArgumentNullException(nameof(cipherText));
            // A "+" that an earlier URL decoding turned into a space reads as "+" again.
            var base64 = UrlTokenEncoding.Decode(cipherText).Replace(' ', '+');
            var cipher = Convert.FromBase64String(base64);
            var key = Key;
            using var aes = Aes.Create();
            aes.Key = key.Key;
            return Encoding.Unicode.GetString(aes.DecryptCbc(cipher, key.Iv, PaddingMode.PKCS7));
        }

        /// <summary>The MD5 digest of the UTF-8 bytes of <paramref name="input"/> followed by <paramref name="key"/>, in lower-case hexadecimal.</summary>
        public static string EncryptMD5(string input, string key)
        {
            if (input == null) throw new ArgumentNullException(nameof(input));
            if (key == null) throw new ArgumentNullException(nameof(key));
            return Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(input + key)));
        }

        /// <summary>Forgets the derived key, so that the next call reads the settings again (tests).</summary>
        internal static void ResetForTests()
        {
            lock (Gate) cipherKey = null;
        }

        private static CipherKey Key
        {
            get
            {
                lock (Gate) return cipherKey ??= Derive(LoadSettings());
            }
        }

        private static SecurityConfig LoadSettings()
        {
            var config = Assets.Load<SecurityConfig>(SecurityConfig.AssetPath)
                ?? throw new InvalidOperationException("SecurityConfig not found! Should be at Resources/" + SecurityConfig.AssetPath);
            if (string.IsNullOrEmpty(config.password) || string.IsNullOrEmpty(config.salt))
                throw new InvalidOperationException("SecurityConfig at " + SecurityConfig.AssetPath + " needs a password and a salt");
            return config;
        }

        private static CipherKey Derive(SecurityConfig config)
        {
            // One derivation of all 48 bytes: the key, then the IV.
            var bytes = Rfc2898DeriveBytes.Pbkdf2(
                Encoding.UTF8.GetBytes(config.password), Encoding.UTF8.GetBytes(config.salt), Iterations, HashAlgorithmName.SHA1, KeyLength + IvLength);
            return new CipherKey(bytes.AsSpan(0, KeyLength).ToArray(), bytes.AsSpan(KeyLength, IvLength).ToArray());
        }

        private sealed class CipherKey
        {
            internal CipherKey(byte[] key, byte[] iv)
            {
                Key = key;
                Iv = iv;
            }

            internal byte[] Key { get; }

            internal byte[] Iv { get; }
        }
    }
}
