/*
 * Turns the command line into one AtlasBuild.Run call, and the report that comes back into console
 * lines and an exit code. Arguments are parsed completely before any folder is looked up, and a
 * bad one ends the run with code 2. Folders not given are then derived from the repository root,
 * and each set's errors are printed from the report. Later exits are 0 for success and 1 for a
 * failed build or, with --check, a stale set.
 */
using ScoopStudio.AtlasBuilder;

return Cli.Run(args);

namespace ScoopStudio.AtlasBuilder
{
    internal static class Cli
    {
        private const string Usage =
            """
            AtlasBuilder [--art DIR] [--out DIR] [--set NAME]... [--force] [--check] [--quiet]

            Builds each picture set (a folder of DIR, default content/art) into an atlas under --out
            (default content/atlas): <set>/index.json, <set>/page0.png ..., <set>/stamp.json.
            Sets whose inputs and builder are unchanged since the last build are skipped.

              --set NAME  only this set (repeatable; folder or atlas name)
              --force     rebuild even unchanged sets
              --check     write nothing; list the sets that are out of date and exit 1 if any is
              --quiet     print only warnings and errors
            """;

        public static int Run(string[] args)
        {
            string? art = null, output = null;
            List<string>? only = null;
            bool force = false, check = false, quiet = false;
            for (int i = 0; i < args.Length; i++)
            {
                // Moves the loop's own index onto the value, so the loop's i++ then steps past it:
                // "--art pics" at index 0 returns args[1] and leaves i at 1. When nothing follows,
                // i has not moved and the message names the option itself.
                string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
                try
                {
                    switch (args[i])
                    {
                        case "--art": art = Next(); break;
                        case "--out": output = Next(); break;
                        // Stays null, not empty, when no --set is given.
                        case "--set": (only ??= new()).Add(Next()); break;
                        case "--force": force = true; break;
                        case "--check": check = true; break;
                        case "--quiet": quiet = true; break;
                        case "--help" or "-h": Console.WriteLine(Usage); return 0;
                        default: throw new ArgumentException($"unknown option {args[i]}");
                    }
                }
                catch (ArgumentException e)
                {
                    Console.Error.WriteLine($"AtlasBuilder: {e.Message}\n\n{Usage}");
                    return 2;
                }
            }

            try
            {
                // The root is searched for only if a folder is missing, so giving both works
                // outside the repository. The search sits inside this try so that its failure is
                // reported as exit code 1.
                if (art == null || output == null)
                {
                    var root = FindRepositoryRoot();
                    art ??= Path.Combine(root, "content", "art");
                    output ??= Path.Combine(root, "content", "atlas");
                }
                var report = AtlasBuild.Run(new AtlasBuildOptions
                {
                    ArtDir = Path.GetFullPath(art),
                    OutDir = Path.GetFullPath(output),
                    OnlySets = only,
                    Force = force,
                    CheckOnly = check,
                    Info = quiet ? null : Console.WriteLine,
                    // MSBuild's canonical form, so that the build lists each problem with its file.
                    Warning = m => Console.Error.WriteLine(Canonical("warning", m)),
                });

                foreach (var set in report.Sets)
                {
                    foreach (var e in set.Errors) Console.Error.WriteLine($"{e.File}: error ATLAS: {e.Problem}");
                    // Printed even with --quiet, since this list is the result of a check.
                    if (check) Console.WriteLine($"{set.Name}: {set.Detail}");
                }
                if (check) return report.Sets.Any(s => s.Outcome == SetOutcome.Stale) ? 1 : 0;
                if (!quiet)
                {
                    int built = report.Sets.Count(s => s.Outcome == SetOutcome.Built);
                    int same = report.Sets.Count(s => s.Outcome == SetOutcome.UpToDate);
                    Console.WriteLine($"atlases: {built} built, {same} up to date" + (report.Ok ? "" : ", some failed"));
                }
                return report.Ok ? 0 : 1;
            }
            catch (AtlasBuildException e)
            {
                Console.Error.WriteLine($"{e.File}: error ATLAS: {e.Problem}");
                return 1;
            }
        }

        /// <summary>"path: message" → "path: warning ATLAS: message".</summary>
        private static string Canonical(string category, string message)
        {
            // The space in the separator keeps a Windows drive colon from matching: "C:\art\a.svg:
            // too wide" splits after "a.svg", and colon + 2 skips both separator characters. A
            // message without a separator is attributed to the tool instead.
            int colon = message.IndexOf(": ", StringComparison.Ordinal);
            return colon < 0 ? $"AtlasBuilder: {category} ATLAS: {message}" : $"{message[..colon]}: {category} ATLAS: {message[(colon + 2)..]}";
        }

        private static string FindRepositoryRoot()
        {
            // Starts with the current directory itself, so the nearest match wins; Parent is null
            // at the top of the file system, which ends the loop.
            for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "ScoopStudio.slnx"))) return d.FullName;
            throw new AtlasBuildException(Directory.GetCurrentDirectory(), "not inside the repository (no ScoopStudio.slnx above it); give --art and --out");
        }
    }
}
