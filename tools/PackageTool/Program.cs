/*
 * Runs one of three packaging jobs, chosen by the first command-line word, and returns the result
 * as the process exit code. Cli.Run matches the argument array and hands over to WriteIcons,
 * CheckExeIcon or Drive.Run. Drawing and icon parsing come from Icons, and resource reading from
 * PeResources, so the methods here mostly deal with paths, files and messages. Exit code 2 means
 * that no command matched.
 */
using ScoopStudio.PackageTool;

return Cli.Run(args);

namespace ScoopStudio.PackageTool
{
    internal static class Cli
    {
        private const string Usage =
            """
            PackageTool icons SVG OUTDIR NAME [--ico FILE]
                draws SVG as OUTDIR/hicolor/<N>x<N>/apps/NAME.png for every theme size and, with --ico, a Windows icon file
            PackageTool check-exe-icon EXE ICO
                exits 0 when the Windows executable carries every image of the icon file as an icon resource
            PackageTool drive SCRIPT WORKDIR GAME [GAME OPTIONS...]
                runs GAME with automation in WORKDIR and plays the script's commands into it (see Drive.cs)
            """;

        public static int Run(string[] args)
        {
            try
            {
                switch (args)
                {
                    case ["icons", var svg, var outDir, var name, ..]:
                        // The option is read only at exactly six arguments, as in icons a.svg out
                        // app --ico a.ico, where args[5] is the file.
                        WriteIcons(svg, outDir, name, args.Length == 6 && args[4] == "--ico" ? args[5] : null);
                        return 0;
                    case ["check-exe-icon", var exe, var ico]:
                        return CheckExeIcon(exe, ico);
                    case ["drive", var script, var workDir, var game, .. var options]:
                        return Drive.Run(script, workDir, game, options);
                    default:
                        Console.Error.WriteLine(Usage);
                        return 2;
                }
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or AtlasBuilder.AtlasBuildException)
            {
                // A missing input file ends here too, since FileNotFoundException is an
                // IOException. Types outside the filter leave Run unhandled.
                Console.Error.WriteLine($"PackageTool: {e.Message}");
                return 1;
            }
        }

        private static void WriteIcons(string svg, string outDir, string name, string? ico)
        {
            // Keyed by pixel size over the union of both size lists, so a shared size is drawn
            // once and both writers below find their entry.
            var drawn = new Dictionary<int, byte[]>();
            foreach (int size in Icons.ThemeSizes.Union(Icons.WindowsSizes).Order())
                drawn[size] = Icons.Png(svg, size);
            foreach (int size in Icons.ThemeSizes)
            {
                var folder = Path.Combine(outDir, "hicolor", $"{size}x{size}", "apps");
                Directory.CreateDirectory(folder);
                File.WriteAllBytes(Path.Combine(folder, name + ".png"), drawn[size]);
            }
            if (ico != null)
            {
                // GetFullPath gives a bare file name such as app.ico a parent directory; without
                // it the directory name would be empty and CreateDirectory would throw.
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(ico))!);
                File.WriteAllBytes(ico, Icons.Ico(Icons.WindowsSizes.Select(s => (s, drawn[s])).ToList()));
            }
        }

        private static int CheckExeIcon(string exe, string ico)
        {
            var icons = PeResources.OfType(File.ReadAllBytes(exe), PeResources.Icon);
            var groups = PeResources.OfType(File.ReadAllBytes(exe), PeResources.GroupIcon);
            var wanted = Icons.IcoImages(File.ReadAllBytes(ico));
            // Images match byte for byte, in any order, and extra icons in the executable do not
            // matter.
            int missing = wanted.Count(w => !icons.Any(i => i.AsSpan().SequenceEqual(w)));
            if (groups.Count == 0 || missing > 0)
            {
                Console.Error.WriteLine($"PackageTool: {exe} has {groups.Count} icon groups and {icons.Count} icons; " +
                                        $"{missing} of the {wanted.Count} images of {ico} are not among them");
                return 1;
            }
            Console.WriteLine($"{Path.GetFileName(exe)} carries the icon ({wanted.Count} images)");
            return 0;
        }
    }
}
