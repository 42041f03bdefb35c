/*
 * Reads the options that follow the output folder, then runs the content generators in turn and
 * prints what each reports. Roles, sound, resources, the gift bundle, videos, card sets and
 * hanging points can be skipped with --faces-only, while the face setup step at the end runs on
 * both routes inside its own HeadlessHost. Bad usage ends with exit code 2, a finished run with 0.
 */
using ContentBuilder;
using Engine;

// Generates the sample content into a folder: ContentBuilder OUTPUT_FOLDER [--key CIPHER_KEY] [--variants] [--faces-only]
// or the app's icons: ContentBuilder OUTPUT_FOLDER --icons-only
if (args.Length == 0 || args[0].StartsWith('-'))
{
    Console.Error.WriteLine("usage: ContentBuilder OUTPUT_FOLDER [--key CIPHER_KEY] [--variants] [--faces-only] | OUTPUT_FOLDER --icons-only");
    return 2;
}
string? key = null;
bool variants = false;
bool facesOnly = false;
for (int i = 1; i < args.Length; i++)
{
    switch (args[i])
    {
        // A --key with nothing after it fails this guard and drops to the default case, so it is
        // reported as an unknown option.
        case "--key" when i + 1 < args.Length:
            key = args[++i];
            break;
        case "--variants":
            variants = true;
            break;
        case "--faces-only":
            facesOnly = true;
            break;
        // Returns from inside the option loop: options before it have no effect, and those after
        // it are not even checked.
        case "--icons-only":
            foreach (var path in IconContent.Generate(args[0]))
            {
                Console.WriteLine(path);
            }
            return 0;
        default:
            Console.Error.WriteLine($"unknown option '{args[i]}'");
            return 2;
    }
}
var roles = variants ? SampleRoles.Served.Concat(SampleRoles.Variants) : SampleRoles.Served;
if (!facesOnly)
{
    foreach (var path in RoleContent.Generate(args[0], key, roles))
    {
        Console.WriteLine(path);
    }
    Console.WriteLine(SampleSound.Generate(args[0]));
    foreach (var path in ResourceContent.Generate(args[0], key))
    {
        Console.WriteLine(path);
    }
    Console.WriteLine(RoleContent.WriteFile(Path.Combine(args[0], GiftEffect.ResourcesFolder, GiftEffect.BundleFile), GiftEffect.BuildBundle(key)));
    foreach (var line in SampleVideos.Generate(args[0]))
    {
        Console.WriteLine(line);
    }
    foreach (var path in CardSetContent.Generate(args[0]))
    {
        Console.WriteLine(path);
    }
    foreach (var path in HangingPointContent.Generate(args[0], roles))
    {
        Console.WriteLine(path);
    }
}
// The faces' preparation step runs the app's face setup components on each served role, in a world of its own.
using (new HeadlessHost())
{
    foreach (var path in FaceSetupContent.Generate(args[0]))
    {
        Console.WriteLine(path);
    }
}
return 0;
