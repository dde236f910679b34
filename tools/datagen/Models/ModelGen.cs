/*
 * Generates the character prefabs and their materials as JSON text and brings two folders in line
 * with it. Write first has CollectPieces check the shapes against the roster, then passes the one
 * resulting list to Prefab for each model. Prefab files a writing action for each node under its
 * bone, and BoneNode later runs those actions while it walks the skeleton down from Hips.
 * Materials builds one file for each hero, variant and role through MaterialLook. Replace does the
 * disk work for both sets.
 */
using System.Text;
using System.Text.Json;
using Chimera.Engine.Assets;
using Chimera.Engine.Rendering;

namespace Chimera.Tools.DataGen.Models;

/// <summary>
/// Writes the hero models ("Prefabs/Characters/Hero_*", "Char_Base") and every variant material
/// ("SkinMaterials/*") under an assets root. Every model holds every piece of every hero, hidden, so any head,
/// body and leg combination can be shown on any of them. Output is the same on every run.
/// </summary>
public static class ModelGen
{
    public const string MODEL_FOLDER = "Prefabs/Characters";
    public const string MATERIAL_FOLDER = "SkinMaterials";
    public const string BASE_MODEL = "Char_Base";
    public const string CONTROLLER = "Animations/BaseController";

    /// <summary>
    /// These arrays decide which bones get a trail node and also which paths go in the trail lists,
    /// so the two cannot drift apart.
    /// </summary>
    private static readonly string[] mHandBones = { "LeftHand", "RightHand" };
    private static readonly string[] mFootBones = { "LeftFoot", "RightFoot" };

    public static void Write(string assetsRoot)
    {
        // The check and all prefab texts are finished before the first Replace, so a mismatch with
        // the roster throws while the model folder is still untouched.
        var pieces = CollectPieces();
        var models = Roster.Heroes.Select(h => h.AssetName).Append(BASE_MODEL);
        var modelFiles = new Dictionary<string, string>();
        // Keyed by file name, as Replace expects. The models differ only in the name passed in,
        // since each gets the same pieces.
        foreach (var model in models) modelFiles[model + ResourceManager.JSON_EXTENSION] = Prefab(model, pieces);
        Replace(Path.Combine(assetsRoot, MODEL_FOLDER), modelFiles);
        Replace(Path.Combine(assetsRoot, MATERIAL_FOLDER), Materials());
    }

    /// <summary>Every hero's pieces in roster order; fails when the roster and the shapes disagree on a name.</summary>
    private static List<PieceBuilder> CollectPieces()
    {
        var all = new List<PieceBuilder>();
        foreach (var hero in Roster.Heroes)
        {
            var shapes = HeroShapes.For(hero.Key);
            // The order of the slots here, head to accessory, sets the order of the piece nodes in
            // each prefab.
            var wanted = hero.Head.Concat(hero.Body).Concat(hero.Leg).Concat(hero.Cloak).Concat(hero.Accessory).Select(p => p.Mesh).ToList();
            var made = shapes.Select(s => s.Name).ToList();
            var missing = wanted.Except(made).ToList();
            var extra = made.Except(wanted).ToList();
            // Except works on sets and hides duplicates, so the count is compared as well. With
            // made [a, a] and wanted [a], both differences are empty, but one distinct name
            // against two still throws.
            if (missing.Count > 0 || extra.Count > 0 || made.Distinct().Count() != made.Count)
                throw new InvalidOperationException($"hero {hero.Key}: pieces without a shape [{string.Join(", ", missing)}], shapes without a piece [{string.Join(", ", extra)}]");
            // Prefab reads the bone of a piece's first part, so a piece with no parts has to be
            // stopped here.
            foreach (var shape in shapes)
                if (shape.Parts.Count == 0) throw new InvalidOperationException($"piece {shape.Name} has no primitives");
            // Follows the roster's order and not the order of the yields. First finds a match for
            // each name because missing was empty above.
            all.AddRange(wanted.Select(name => shapes.First(s => s.Name == name)));
        }
        return all;
    }

    private static string Prefab(string modelName, List<PieceBuilder> pieces)
    {
        // Piece objects and extensions per bone, in piece order.
        var byBone = new Dictionary<string, List<Action<Utf8JsonWriter>>>();
        // Stores the action without running it, as the JSON has to be written in skeleton order
        // while the pieces arrive in roster order.
        void On(string bone, Action<Utf8JsonWriter> node)
        {
            if (!byBone.TryGetValue(bone, out var list)) byBone[bone] = list = new();
            list.Add(node);
        }
        foreach (var piece in pieces)
        {
            // The first part's bone leads the list and becomes the home bone. A piece with parts
            // on Spine1, Spine and Spine1 gives [Spine1, Spine]: its own node under Spine1 with
            // two parts, and one extension under Spine.
            var bones = piece.Parts.Select(p => p.Bone).Distinct().ToList();
            string main = bones[0];
            var extensions = bones.Skip(1).ToList();
            // The home node carries the paths of its extensions. Path and node name both come from
            // ExtensionName, which keeps the links valid.
            On(main, w => PieceNode(w, piece.Name, piece.Parts.Where(p => p.Bone == main).Select(p => p.Part),
                extensions.Select(b => ModelSkeleton.PathOf(b, ExtensionName(piece.Name, b))).ToList()));
            // Extension nodes pass null, so they get no FighterPiece component of their own.
            foreach (var bone in extensions)
                On(bone, w => PieceNode(w, ExtensionName(piece.Name, bone), piece.Parts.Where(p => p.Bone == bone).Select(p => p.Part), null));
        }
        // Filed after the pieces, so a trail node follows the piece nodes of its bone.
        foreach (var bone in mHandBones.Concat(mFootBones)) On(bone, w => TrailNode(w, bone));

        using var stream = new MemoryStream();
        // The inner using has to close before the stream is read, since disposing the writer
        // flushes its buffered text.
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString(ResourceManager.TYPE_MEMBER, nameof(PrefabTemplate));
            w.WriteString("name", modelName);
            w.WriteStartArray("components");
            w.WriteStartObject();
            w.WriteString("type", "FighterElementItem");
            w.WriteString("animator", "@");
            w.WriteString("Character1_Neck", ModelSkeleton.PathOf("Neck"));
            w.WriteString("Character1_Head", ModelSkeleton.PathOf("Head"));
            WritePaths(w, "handTrailList", mHandBones.Select(b => ModelSkeleton.PathOf(b, TrailName(b))));
            WritePaths(w, "legTrailList", mFootBones.Select(b => ModelSkeleton.PathOf(b, TrailName(b))));
            w.WriteEndObject();
            w.WriteStartObject();
            w.WriteString("type", "Animator");
            w.WriteString("controller", CONTROLLER);
            w.WriteEndObject();
            w.WriteEndArray();
            w.WriteStartArray("children");
            BoneNode(w, "Hips", byBone);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        // One object per line keeps the files diffable without the bulk of full indentation.
        return Encoding.UTF8.GetString(stream.ToArray()).Replace("{\"name\"", "\n{\"name\"") + "\n";
    }

    /// <summary>
    /// Writes one bone and, by recursion, all bones below it. The stored nodes come before the
    /// child bones. Nodes filed under a bone that cannot be reached from Hips would not be written,
    /// and a bone missing from the skeleton makes First throw.
    /// </summary>
    private static void BoneNode(Utf8JsonWriter w, string bone, Dictionary<string, List<Action<Utf8JsonWriter>>> byBone)
    {
        var (_, _, offset) = ModelSkeleton.Bones.First(b => b.Bone == bone);
        w.WriteStartObject();
        // The name has to be the first member of a node, here and in PieceNode and TrailNode,
        // because Prefab puts its line breaks where an object opens with it.
        w.WriteString("name", ModelSkeleton.PREFIX + bone);
        WriteVector(w, "position", offset.X, offset.Y, offset.Z);
        w.WriteStartArray("children");
        if (byBone.TryGetValue(bone, out var nodes))
            foreach (var node in nodes) node(w);
        foreach (var child in ModelSkeleton.Bones.Where(b => b.Parent == bone)) BoneNode(w, child.Bone, byBone);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static void PieceNode(Utf8JsonWriter w, string name, IEnumerable<MeshPart> parts, List<string>? extensions)
    {
        w.WriteStartObject();
        w.WriteString("name", name);
        // Pieces start hidden, since each model holds the pieces of all heroes at once.
        w.WriteBoolean("active", false);
        w.WriteStartArray("components");
        w.WriteStartObject();
        w.WriteString("type", nameof(MeshRenderer));
        w.WriteStartArray("parts");
        foreach (var part in parts)
        {
            w.WriteStartObject();
            w.WriteString("shape", part.shape.ToString());
            WriteVector(w, "position", part.position.X, part.position.Y, part.position.Z);
            // Rotation is written only when it is not zero, and fixedColor only when it is not
            // empty. Without a rotation member the part is unrotated.
            if (part.rotation != default) WriteVector(w, "rotation", part.rotation.X, part.rotation.Y, part.rotation.Z);
            WriteVector(w, "scale", part.scale.X, part.scale.Y, part.scale.Z);
            if (part.fixedColor.Length > 0) w.WriteString("fixedColor", part.fixedColor);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
        // The pattern is false for null as well as for an empty list, so a piece on a single bone
        // has only its MeshRenderer.
        if (extensions is { Count: > 0 })
        {
            w.WriteStartObject();
            w.WriteString("type", "FighterPiece");
            WritePaths(w, "extensions", extensions);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static void TrailNode(Utf8JsonWriter w, string bone)
    {
        bool hand = mHandBones.Contains(bone);
        w.WriteStartObject();
        w.WriteString("name", TrailName(bone));
        // The trail follows the fist or the sole rather than the joint.
        WriteVector(w, "position", hand ? 0.01f : 0.08f, hand ? -0.05f : -0.04f, 0f);
        w.WriteStartArray("components");
        w.WriteStartObject();
        w.WriteString("type", nameof(TrailRenderer));
        w.WriteNumber("time", 0.18f);
        w.WriteNumber("startWidth", hand ? 0.22f : 0.26f);
        // The trail starts switched off, so it draws nothing until something turns it on.
        w.WriteBoolean("emitting", false);
        w.WriteEndObject();
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>
    /// Makes one entry for each hero, variant and role in use. Roles are made distinct first, as
    /// several pieces can share a material.
    /// </summary>
    private static Dictionary<string, string> Materials()
    {
        var files = new Dictionary<string, string>();
        foreach (var hero in Roster.Heroes)
        {
            var look = HeroPalettes.Looks[hero.Key];
            var roles = hero.Head.Concat(hero.Body).Concat(hero.Leg).Concat(hero.Cloak).Concat(hero.Accessory)
                .Select(p => p.Role).Distinct().ToList();
            // The base variant is put in front of the named ones, so it needs a palette in Looks
            // too.
            foreach (var variant in hero.Variants.Select(v => v.Name).Prepend(HeroDef.BASE_VARIANT))
            {
                var palette = look.Variants.TryGetValue(variant, out var p) ? p
                    : throw new InvalidOperationException($"hero {hero.Key}: no palette for variant '{variant}'");
                foreach (var role in roles)
                {
                    // Role "metal" in variant "Gold" with prefix "P" gives "P_metal_gold". Only
                    // the variant is lower-cased, and variants that differ only in case would
                    // share one entry.
                    string name = $"{hero.Prefix}_{role}_{variant.ToLowerInvariant()}";
                    var m = MaterialLook.For(look, palette, role);
                    // The JSON is put together by hand with no escaping, so prefixes, roles and
                    // variant names must hold no quotes or backslashes.
                    files[name + ResourceManager.JSON_EXTENSION] =
                        $"{{\"$type\": \"Material\", \"name\": \"{name}\", \"color\": \"{m.Color}\", " +
                        $"\"emission\": {Num(m.Emission)}, \"gloss\": {Num(m.Gloss)}, \"rim\": {Num(m.Rim)}}}\n";
                }
            }
        }
        return files;
    }

    private static string ExtensionName(string piece, string bone) => piece + "." + bone;
    private static string TrailName(string bone) => "Trail_" + bone;

    private static void WritePaths(Utf8JsonWriter w, string field, IEnumerable<string> paths)
    {
        w.WriteStartArray(field);
        foreach (var path in paths) w.WriteStringValue(path);
        w.WriteEndArray();
    }

    private static void WriteVector(Utf8JsonWriter w, string field, float x, float y, float z)
    {
        // Rounding to four decimals drops float noise, such as the cosine of 90 degrees in the
        // mane, which does not come out as exactly zero.
        w.WriteStartArray(field);
        w.WriteNumberValue(MathF.Round(x, 4));
        w.WriteNumberValue(MathF.Round(y, 4));
        w.WriteNumberValue(MathF.Round(z, 4));
        w.WriteEndArray();
    }

    /// <summary>
    /// The invariant culture keeps the decimal point on machines that use a comma, which would
    /// break the JSON. 0.35 gives "0.35" and 1 gives "1".
    /// </summary>
    private static string Num(float value) => MathF.Round(value, 3).ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Writes the files and removes stale ones, so the folder holds exactly this output.</summary>
    private static void Replace(string folder, Dictionary<string, string> files)
    {
        Directory.CreateDirectory(folder);
        // Looks only at files with the JSON extension directly in this folder; subfolders and
        // other file types stay.
        foreach (var stale in Directory.GetFiles(folder, "*" + ResourceManager.JSON_EXTENSION))
            if (!files.ContainsKey(Path.GetFileName(stale))) File.Delete(stale);
        foreach (var (name, text) in files.OrderBy(f => f.Key, StringComparer.Ordinal))
        {
            var path = Path.Combine(folder, name);
            // A file whose text is already right is not written again and keeps its timestamp. The
            // count printed below still includes it.
            if (!File.Exists(path) || File.ReadAllText(path) != text) File.WriteAllText(path, text);
        }
        Console.WriteLine($"wrote {files.Count} files to {folder}");
    }
}
