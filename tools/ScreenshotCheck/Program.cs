using System;
using System.Collections.Generic;
using System.IO;
using StbImageSharp;

namespace ScreenshotCheck
{
    /// <summary>
    /// Checks regions of a screenshot: <c>ScreenshotCheck FILE CHECK...</c>, one check an argument (see
    /// <see cref="RegionCheck.Usage"/>). Prints one line a check with what it measured; exits 1 when any check
    /// fails, 2 when the file or a check cannot be read.
    /// </summary>
    public static class Program
    {
        public static int Main(string[] args)
        {
            if (args.Length < 2)
            {
                Console.Error.WriteLine("Usage: ScreenshotCheck FILE.png CHECK...\n" + RegionCheck.Usage);
                return 2;
            }

            var checks = new List<RegionCheck>();
            for (var i = 1; i < args.Length; i++)
            {
                if (!RegionCheck.TryParse(args[i], out var check, out var problem))
                {
                    Console.Error.WriteLine("Bad check \"" + args[i] + "\": " + problem + "\n" + RegionCheck.Usage);
                    return 2;
                }
                checks.Add(check);
            }

            ImageResult image;
            try
            {
                image = ImageResult.FromMemory(File.ReadAllBytes(args[0]), ColorComponents.RedGreenBlue);
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException || e is InvalidOperationException)
            {
                Console.Error.WriteLine("Cannot read the screenshot " + args[0] + ": " + e.Message);
                return 2;
            }

            var screenshot = new Screenshot(image.Width, image.Height, image.Data);
            var failed = 0;
            foreach (var check in checks)
            {
                var passed = check.Run(screenshot, out var measured);
                Console.WriteLine((passed ? "ok   " : "FAIL ") + check.Name + ": " + measured);
                if (!passed) failed++;
            }
            return failed == 0 ? 0 : 1;
        }
    }
}
