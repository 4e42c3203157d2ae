/*
 * Damages valid save text with seeded random edits, writes it to a sandbox folder, lets the game's
 * loaders read it and checks the files, warnings and notices that result. ByteMutant edits raw
 * bytes and can break the syntax, while FieldMutant edits the parsed tree, so its output is valid
 * JSON with missing, extra or ill-typed values. A run goes in a fixed order: clear the folder,
 * write the files, reset the loader, clear the log, and only then read the held data, since that
 * read performs the load. It then saves, resets and reads again, and this second load must log no
 * warning. Two tests damage the main file of one save; the theory takes both saves through Kind
 * and damages the previous generation too.
 */
using System.Text;
using System.Text.Json.Nodes;
using Nuvaris.Engine;
using Nuvaris.Progression;
using Nuvaris.Tests.Progression;
using Nuvaris.Ui;

namespace Nuvaris.Tests.Saves;

/// <summary>
/// Seeded runs of damaged save files, broken byte by byte or field by field: every one loads without an
/// exception, loading leaves the file as it was unless it restored the previous save (which it writes back
/// and leaves in place), every file that could not be read in full is kept aside byte for byte, and after one
/// save the next load is clean.
/// </summary>
public sealed class SaveFuzzTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case gets its own sandbox.
    /// </summary>
    readonly SaveSandbox box = new();

    /// <summary>
    /// The notices and the loaded meta save are static and outlive the instance, so they are reset
    /// here or the next test would start with this one's state.
    /// </summary>
    public void Dispose()
    {
        SaveTrouble.ResetStatics();
        MetaProgression.ResetForBoot();
        box.Dispose();
    }

    /// <summary>
    /// Each entry is JSON text that must parse by itself, because FieldMutant passes it to
    /// JsonNode.Parse. Several sit just outside a type's range: 2147483648 is one above the largest
    /// int, -2147483649 one below the smallest, 1e39 is too large for a float and 1e-50 too small
    /// to be told from zero in one.
    /// </summary>
    static readonly string[] Values =
    [
        "null", "\"x\"", "\"\"", "-1", "0", "2147483648", "-2147483649", "1e39", "-1e39", "1.5", "1e-50", "true", "false",
        "[]", "{}", "[1, \"a\", null, {}]", "{\"a\": 1}", "\"\\u0000\"", "\"" + new string('z', 3000) + "\"", "[[[[[[[[1]]]]]]]]",
        "9999999999999999999999", "\"2026-99-99\"",
    ];

    /// <summary>Every object key path and array element of the tree, containers included.</summary>
    static List<(JsonNode Parent, object Key)> Places(JsonNode node)
    {
        // A container is listed before its contents: {"a":[1]} gives the root with "a", then the
        // array with 0. The root itself has no entry, so an edit can't replace it and it stays an
        // object.
        var list = new List<(JsonNode, object)>();
        void Walk(JsonNode n)
        {
            if (n is JsonObject o)
                foreach (var (k, v) in o.ToList()) { list.Add((o, k)); if (v != null) Walk(v); }
            else if (n is JsonArray a)
                for (int i = 0; i < a.Count; i++) { list.Add((a, i)); if (a[i] != null) Walk(a[i]!); }
        }
        Walk(node);
        return list;
    }

    /// <summary>
    /// Makes one to three edits to a fresh parse of the text, so mutants don't build on each other.
    /// </summary>
    static byte[] FieldMutant(Random rng, string text)
    {
        var root = JsonNode.Parse(text)!;
        int edits = rng.Next(1, 4);
        for (int e = 0; e < edits; e++)
        {
            // The places are collected again for each edit, since the one before may have removed
            // a branch or shifted array indexes. The list must not be empty or the pick below
            // throws; the meta text has six top-level keys and three edits remove at most three.
            var places = Places(root);
            var (parent, key) = places[rng.Next(places.Count)];
            // Parsed anew each time because a JsonNode can have only one parent. The entry "null"
            // parses to a null reference, which the tree writes as null.
            var value = JsonNode.Parse(Values[rng.Next(Values.Length)]);
            // For an object, 0 removes the key, 1 sets either the same key or one with an X added,
            // and 2 and 3 both replace the value, so replacement is the commonest edit. For an
            // array, 1 inserts and moves the later elements up.
            int kind = rng.Next(4);
            if (parent is JsonObject o)
            {
                var name = (string)key;
                if (kind == 0) o.Remove(name);
                else if (kind == 1) o[name + (rng.Next(2) == 0 ? "" : "X")] = value;
                else o[name] = value;
            }
            else if (parent is JsonArray a)
            {
                int i = (int)key;
                if (kind == 0) a.RemoveAt(i);
                else if (kind == 1) a.Insert(i, value);
                else a[i] = value;
            }
        }
        // Dropping the last brace and adding text that closes both objects turns {"a":1} into
        // {"a":1,"wallet":{"stardust":"twice"}}. The length test leaves out {}, where the added
        // comma would follow the opening brace and break the syntax. The meta text has no wallet,
        // so there the key is extra and not a duplicate.
        var written = root.ToJsonString();
        // Now and then a key written twice, which a tree cannot hold.
        if (rng.Next(5) == 0 && written.Length > 2) written = written[..^1] + ",\"wallet\":{\"stardust\":\"twice\"}}";
        return Encoding.UTF8.GetBytes(written);
    }

    /// <summary>
    /// Makes up to four edits on a copy, leaving the caller's array untouched for later runs. The
    /// result can still equal the original, since a random byte may match the one it overwrites, so
    /// callers can't assume that a mutant is unreadable.
    /// </summary>
    static byte[] ByteMutant(Random rng, byte[] original)
    {
        var bytes = new List<byte>(original);
        int edits = rng.Next(1, 5);
        // The count is checked before each edit because a cut at position 0 empties the list, and
        // no index would then be valid.
        for (int e = 0; e < edits && bytes.Count > 0; e++)
        {
            int at = rng.Next(bytes.Count);
            switch (rng.Next(6))
            {
                // Shifting 1 by 0 to 7 flips exactly one bit, so this edit does change the byte,
                // while the next case may not.
                case 0: bytes[at] ^= (byte)(1 << rng.Next(8)); break;
                case 1: bytes[at] = (byte)rng.Next(256); break;
                case 2: bytes.RemoveRange(at, Math.Min(bytes.Count - at, rng.Next(1, 40))); break;
                case 3: bytes.InsertRange(at, Enumerable.Range(0, rng.Next(1, 8)).Select(_ => (byte)rng.Next(256))); break;
                case 4: bytes.RemoveRange(at, bytes.Count - at); break;
                // Repeats up to 59 bytes in place. GetRange returns a separate list, so the
                // insertion doesn't disturb its own source.
                case 5: bytes.InsertRange(at, bytes.GetRange(at, Math.Min(bytes.Count - at, rng.Next(1, 60)))); break;
            }
        }
        return bytes.ToArray();
    }

    void ClearFolder()
    {
        // Copies kept aside by an earlier run must go too, or a leftover .corrupt file could
        // satisfy or spoil the checks of this one.
        foreach (var f in Directory.GetFiles(box.Folder)) File.Delete(f);
    }

    /// <summary>Checks that every copy a warning names holds exactly the bytes of the file it was made from.</summary>
    void CopiesAreExact(int run, byte[] main, byte[]? previous)
    {
        foreach (var w in box.Warnings)
        {
            // The file name is cut out of the warning's wording: "(copied to a.corrupt)" gives
            // a.corrupt, ending at the first bracket or semicolon. A change to that wording in the
            // loaders would make this check skip the warning.
            int at = w.IndexOf("copied to ", StringComparison.Ordinal);
            if (at < 0) continue;
            var name = w[(at + "copied to ".Length)..].Split(')', ';')[0];
            var copy = File.ReadAllBytes(Path.Combine(box.Folder, name));
            // A copy of the previous generation keeps that suffix inside its name, so the suffix
            // tells which bytes to compare. If no previous file was written, the source is null
            // and such a copy fails the run.
            var source = name.Contains(TextStorage.PreviousSuffix) ? previous : main;
            Assert.True(source != null && copy.AsSpan().SequenceEqual(source), "run " + run + ": " + name + " is not the file as found");
        }
    }

    [Fact]
    public void A_thousand_damaged_player_saves_load_and_every_unreadable_one_is_kept_aside()
    {
        // The fixed seed makes a failing run number reproducible, as long as the number and order
        // of the draws stay the same.
        var rng = new Random(20261227);
        var original = Encoding.UTF8.GetBytes(SampleSave.Text);
        int unreadable = 0, fellBack = 0, runs = RunsOr(1000);
        for (int run = 0; run < runs; run++)
        {
            ClearFolder();
            var main = run % 2 == 0 ? ByteMutant(rng, original) : FieldMutant(rng, SampleSave.Text);
            byte[]? previous = rng.Next(3) == 0 ? original : null;
            File.WriteAllBytes(box.SavePath, main);
            if (previous != null) File.WriteAllBytes(box.SavePath + TextStorage.PreviousSuffix, previous);
            // The log is cleared after the reboot, so the warnings read below come from this load
            // alone.
            box.Reboot();
            box.ClearLog();
            SaveTrouble.ResetStatics();

            PlayerSave loaded;
            try { loaded = PlayerSaveService.Data; }
            catch (Exception e) { throw new Xunit.Sdk.XunitException("run " + run + " threw " + e + "\nfile: " + Encoding.UTF8.GetString(main)); }

            bool restored = box.Warnings.Any(w => w.Contains("was loaded instead"));
            Assert.True(restored || File.ReadAllBytes(box.SavePath).AsSpan().SequenceEqual(main), "run " + run + ": loading changed the file");
            if (restored) Assert.True(File.ReadAllBytes(box.SavePath + TextStorage.PreviousSuffix).AsSpan().SequenceEqual(previous), "run " + run + ": the write-back turned the previous save over");
            // Covers a load that failed outright and one that read the file in part and reset some
            // values; both must leave an exact copy.
            bool failed = box.Warnings.Any(w => w.StartsWith("PlayerSave load failed") || w.Contains("were reset"));
            if (failed)
            {
                unreadable++;
                var corrupt = box.SavePath + ".corrupt";
                Assert.True(File.Exists(corrupt) && File.ReadAllBytes(corrupt).AsSpan().SequenceEqual(main), "run " + run + ": the unreadable file was not kept aside");
                Assert.NotEmpty(SaveTrouble.Notices);
            }
            if (restored) fellBack++;
            CopiesAreExact(run, main, previous);

            PlayerSaveService.Save();
            box.Reboot();
            box.ClearLog();
            _ = PlayerSaveService.Data;
            Assert.True(box.Warnings.Count == 0, "run " + run + ": the second load was not clean: " + string.Join(" | ", box.Warnings));
        }
        // The run covers both kinds of damage and the fall-back.
        Assert.InRange(unreadable, runs / 2, runs);
        // With 1000 runs at least 50 must fall back, so the checks on restored saves can't pass
        // merely by not being reached.
        Assert.InRange(fellBack, runs / 20, runs);
    }

    [Fact]
    public void Damaged_meta_saves_load_and_every_unreadable_one_is_kept_aside()
    {
        var rng = new Random(1227);
        const string text = "{\n  \"schemaVersion\": 1,\n  \"toyTokens\": 140,\n  \"extraStartingGoldLevel\": 2,\n  \"towerDamageLevel\": 5,\n  \"extraGlowLevel\": 1,\n  \"heroLevel\": 3\n}";
        var original = Encoding.UTF8.GetBytes(text);
        var file = Path.Combine(box.Folder, MetaProgression.FileName);
        for (int run = 0, runs = RunsOr(300); run < runs; run++)
        {
            ClearFolder();
            var main = run % 2 == 0 ? ByteMutant(rng, original) : FieldMutant(rng, text);
            File.WriteAllBytes(file, main);
            // The previous generation is intact whenever it is present here, so a restored run can
            // be compared with the original bytes.
            if (rng.Next(3) == 0) File.WriteAllBytes(file + TextStorage.PreviousSuffix, original);
            MetaProgression.ResetForBoot();
            box.ClearLog();

            try { _ = MetaProgression.Data; }
            catch (Exception e) { throw new Xunit.Sdk.XunitException("run " + run + " threw " + e); }

            bool restored = box.Warnings.Any(w => w.Contains("was loaded instead"));
            Assert.True(restored || File.ReadAllBytes(file).AsSpan().SequenceEqual(main), "run " + run + ": loading changed the file");
            if (restored) Assert.True(File.ReadAllBytes(file + TextStorage.PreviousSuffix).AsSpan().SequenceEqual(original), "run " + run + ": the write-back turned the previous save over");
            // A partial read isn't included in this condition; its copy is not checked here.
            if (box.Warnings.Any(w => w.StartsWith("MetaProgression load failed") || w.Contains("starts fresh")))
                Assert.True(File.ReadAllBytes(file + ".corrupt").AsSpan().SequenceEqual(main), "run " + run + ": the unreadable file was not kept aside");

            MetaProgression.Save();
            MetaProgression.ResetForBoot();
            box.ClearLog();
            _ = MetaProgression.Data;
            Assert.True(box.Warnings.Count == 0, "run " + run + ": the second load was not clean: " + string.Join(" | ", box.Warnings));
        }
    }

    /// <summary>One of the two saves, for the runs over its previous generation.</summary>
    public sealed record Kind(string Name, string File, string Text, int Value, Func<int> Held, Action Boot, Action Save)
    {
        /// <summary>
        /// Names the test case; a record's generated text would print its members, the whole save
        /// text among them.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The 140 tokens here must match the expected value given for the meta save in Kinds.
    /// </summary>
    const string MetaText = "{\n  \"schemaVersion\": 1,\n  \"toyTokens\": 140,\n  \"extraStartingGoldLevel\": 2,\n  \"towerDamageLevel\": 5,\n  \"extraGlowLevel\": 1,\n  \"heroLevel\": 3\n}";

    /// <summary>
    /// The number in each entry must be what its reader returns once the undamaged text is loaded,
    /// as it proves that an intact previous save came back.
    /// </summary>
    public static TheoryData<Kind> Kinds => new()
    {
        new Kind("player save", PlayerSaveService.FileName, SampleSave.Text, 120, () => Wallet.Stardust, PlayerSaveService.ResetForBoot, PlayerSaveService.Save),
        new Kind("meta save", MetaProgression.FileName, MetaText, 140, () => MetaProgression.Data.toyTokens, MetaProgression.ResetForBoot, MetaProgression.Save),
    };

    /// <summary>Runs of a fuzz test; NUVARIS_FUZZ_RUNS asks for more, for a longer look than the suite's.</summary>
    static int RunsOr(int usual) => int.TryParse(Environment.GetEnvironmentVariable("NUVARIS_FUZZ_RUNS"), out int n) && n > usual ? n : usual;

    /// <summary>
    /// A value that is unset, not a number or no larger than 600 leaves 600; 5000 gives 5000.
    /// </summary>
    static int Runs => RunsOr(600);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Damaged_previous_generations_beside_a_missing_or_damaged_file_lose_nothing_that_could_be_read(Kind kind)
    {
        // The name's length gives each save a seed that is stable between processes, which a
        // string's hash code in .NET is not. The two names have 11 and 9 characters, so their
        // sequences differ.
        var rng = new Random(kind.Name.Length * 7919);
        var original = Encoding.UTF8.GetBytes(kind.Text);
        var file = Path.Combine(box.Folder, kind.File);
        var previousFile = file + TextStorage.PreviousSuffix;
        int recovered = 0, fresh = 0;
        for (int run = 0; run < Runs; run++)
        {
            ClearFolder();
            // Mode 0 has no main file and a mutated previous one, mode 1 no main file and an
            // intact previous one, and mode 2 a mutated main file with a previous one that is
            // intact about half the time.
            int mode = run % 3;
            byte[]? main = mode == 2 ? (rng.Next(2) == 0 ? ByteMutant(rng, original) : FieldMutant(rng, kind.Text)) : null;
            bool previousIntact = mode == 1 || (mode == 2 && rng.Next(2) == 0);
            var previous = previousIntact ? original : rng.Next(2) == 0 ? ByteMutant(rng, original) : FieldMutant(rng, kind.Text);
            if (main != null) File.WriteAllBytes(file, main);
            File.WriteAllBytes(previousFile, previous);
            kind.Boot();
            box.ClearLog();
            SaveTrouble.ResetStatics();

            int held;
            try { held = kind.Held(); }
            catch (Exception e) { throw new Xunit.Sdk.XunitException("run " + run + " threw " + e); }

            bool fellBack = box.Warnings.Any(w => w.Contains("was loaded instead"));
            // Only a restored save is written back as the file; the previous save stays as found either way.
            Assert.True(fellBack || (main == null ? !File.Exists(file) : File.ReadAllBytes(file).AsSpan().SequenceEqual(main)), "run " + run + ": loading changed the file");
            Assert.True(File.ReadAllBytes(previousFile).AsSpan().SequenceEqual(previous), "run " + run + ": loading changed the previous save");
            CopiesAreExact(run, main ?? [], previous);
            // Nothing that could be read is lost: a missing file, or one the load gave up on, brings back the intact previous save.
            if (previousIntact && (main == null || fellBack))
            {
                // A damaged main file that loaded without falling back isn't held to this value,
                // since an edit may have left it readable with another number.
                Assert.True(kind.Value == held, "run " + run + ": " + held + " loaded where the previous save holds " + kind.Value);
                recovered++;
            }
            if (main == null)
            {
                // Told, whatever the previous save held.
                Assert.True(SaveTrouble.Notices.Count > 0, "run " + run + ": a missing file was not told");
                if (!fellBack) fresh++;
            }

            // The first save writes the file and leaves the previous generation as it was found (a restored save's was the write-back).
            kind.Save();
            // Limited to runs without a restore: there this save is the first write of the file,
            // with nothing before it to turn over.
            if (main == null && !fellBack) Assert.True(File.ReadAllBytes(previousFile).AsSpan().SequenceEqual(previous), "run " + run + ": the first save replaced the previous save");
            kind.Boot();
            box.ClearLog();
            // What the first load settled on, restored, partly reset or fresh, must survive being
            // saved and loaded again.
            Assert.Equal(held, kind.Held());
            Assert.True(box.Warnings.Count == 0, "run " + run + ": the second load was not clean: " + string.Join(" | ", box.Warnings));
        }
        // Mode 1 alone supplies this minimum: 200 of 600 runs, and each of them must recover.
        Assert.InRange(recovered, Runs / 3, Runs);
        // At least one mode 0 run must find its previous save unusable, so that starting fresh is
        // exercised too.
        Assert.InRange(fresh, 1, Runs);
    }
}
