// The folders of each assembly form layers: read from the built assemblies, no folder uses a type of one above it.
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using Dellan.Desktop.Window;
using Dellan.Game.Board;
using Dellan.Platform.Hosting;

namespace Dellan.Desktop.Tests;

/// <summary>
/// Scans the built assemblies for uses of one type by another and fails when a folder uses one
/// listed above it. A folder here is what follows the assembly name in a type's namespace, not a
/// directory on disk. TypeUses opens an assembly, walks its type definitions and asks Scan what
/// each one uses; the theory then compares the ranks of both folders. FolderUses groups the same
/// list by folder, so that the fact can check that the scan really finds known uses. Scan gathers
/// one type's uses in a shared set, so types must be scanned one after another.
/// </summary>
public sealed class LayeringTests
{
    // Bottom first; a folder may use its own types and those of the folders listed before it.
    // An assembly's root namespace ("") holds the program itself and sits on top.
    public static TheoryData<string, string[]> Layers => new()
    {
        { "Dellan.Platform", ["Core", "Storage", "Scenes", "Animation", "Audio", "Input", "UI", "Outside", "Hosting"] },
        { "Dellan.Game", ["Services", "Tiles", "Board", "Puzzles", "Tutorial", "Menu", "Look", "Cards", "Editor", "Scenes"] },
        { "Dellan.Desktop", ["Rendering", "Input", "Sharing", "Window", ""] },
    };

    // Uses allowed to go upward, each with its reason; none today. A lower folder that needs one above
    // defines an interface its caller implements, as Scenes does for the host and Tiles for the board.
    private static readonly HashSet<(string From, string To)> KnownExceptions = [];

    /// <summary>
    /// Looks at uses inside one assembly; types that come from another assembly never enter the
    /// list.
    /// </summary>
    [Theory]
    [MemberData(nameof(Layers))]
    public void NoFolderUsesOneAboveIt(string assembly, string[] folders)
    {
        var uses = TypeUses(LoadPath(assembly), assembly);
        // The rank is the position in the list: in Dellan.Platform, Core is 0 and Hosting is 8. A
        // folder listed twice would make ToDictionary throw.
        var rank = folders.Select((f, i) => (f, i)).ToDictionary(p => p.f, p => p.i);
        // This has to come before the ranks are compared, because the lookup there would throw on
        // an unlisted folder instead of naming it. A nested namespace such as "UI.Cards" counts as
        // a folder of its own.
        var unknown = uses.SelectMany(u => new[] { u.From, u.To }).Where(f => !rank.ContainsKey(f)).Distinct().ToList();
        Assert.True(unknown.Count == 0, $"folders of {assembly} missing from the layers: {string.Join(", ", unknown)}");

        // The comparison is strict, so uses within one folder pass. Hosting using Core goes from 8
        // to 0 and passes, while Core using Hosting goes from 0 to 8 and is reported.
        var upward = uses
            .Where(u => rank[u.To] > rank[u.From] && !KnownExceptions.Contains((u.From, u.To)))
            .Select(u => $"{u.From}/{u.FromType} -> {u.To}/{u.ToType}")
            .Distinct().Order().ToList();
        Assert.True(upward.Count == 0, $"{assembly}: folders use ones above them:\n{string.Join("\n", upward)}");
    }

    /// <summary>
    /// Guards the theory above: a scan that found nothing would let it pass without having checked
    /// anything.
    /// </summary>
    [Fact]
    public void TheScanSeesUsesInSignaturesAndInBodies()
    {
        // Known uses, one of each kind: a base type, a field type, a signature and a call.
        var platform = FolderUses(LoadPath("Dellan.Platform"), "Dellan.Platform");
        Assert.Contains("Scenes", platform["Hosting"]);
        Assert.Contains("Core", platform["Hosting"]);
        Assert.Contains("Input", platform["Hosting"]);
        var game = FolderUses(LoadPath("Dellan.Game"), "Dellan.Game");
        Assert.Contains("Board", game["Scenes"]);
        Assert.Contains("Tiles", game["Tutorial"]);
        Assert.Contains("Look", game["Cards"]);
    }

    /// <summary>
    /// Picks one type of each assembly to find its file on disk, which the scan reads as bytes. An
    /// assembly added to Layers needs an arm here too, or the theory throws.
    /// </summary>
    private static string LoadPath(string assembly) => assembly switch
    {
        "Dellan.Platform" => typeof(GameHost).Assembly.Location,
        "Dellan.Game" => typeof(BoardController).Assembly.Location,
        "Dellan.Desktop" => typeof(WindowSizing).Assembly.Location,
        _ => throw new ArgumentException(assembly),
    };

    /// <summary>For each folder of the assembly, the folders whose types its types use.</summary>
    internal static Dictionary<string, SortedSet<string>> FolderUses(string path, string assembly)
    {
        var uses = new Dictionary<string, SortedSet<string>>();
        foreach (var use in TypeUses(path, assembly))
        {
            // The set is stored under its key before it is filled. A folder whose types use each
            // other appears in its own set.
            if (!uses.TryGetValue(use.From, out var set)) uses[use.From] = set = [];
            set.Add(use.To);
        }
        return uses;
    }

    /// <summary>Every use of one of our types by another, with the folders and names of both.</summary>
    internal static List<(string From, string FromType, string To, string ToType)> TypeUses(string path, string assembly)
    {
        using var file = File.OpenRead(path);
        using var pe = new PEReader(file);
        // The metadata reader works on memory owned by the PEReader, so the scan must end before
        // this method returns. The result holds plain strings and outlives both.
        var md = pe.GetMetadataReader();
        var scan = new Scan(md, assembly);
        var uses = new List<(string, string, string, string)>();
        foreach (var handle in md.TypeDefinitions)
        {
            // Skips types outside the assembly's own namespaces, such as the <Module> type, whose
            // namespace is empty.
            if (scan.FolderOf(handle) is not { } from) continue;
            // Nested types are definitions of their own and are scanned separately, then reported
            // under their outermost type. FolderOf cannot be null for a used type, because Add
            // lets in just those that have a folder.
            foreach (var used in scan.UsesOf(handle, pe))
                uses.Add((from, scan.NameOf(handle), scan.FolderOf(used)!, scan.NameOf(used)));
        }
        return uses;
    }

    /// <summary>
    /// Decoding a signature calls back into this provider for each type it meets. The callbacks
    /// record definitions in the set as a side effect; the strings they return are null and carry
    /// nothing.
    /// </summary>
    private sealed class Scan(MetadataReader md, string assembly) : ISignatureTypeProvider<string?, object?>
    {
        private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
            .GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(f => (OpCode)f.GetValue(null)!)
            .ToDictionary(o => o.Value);

        /// <summary>
        /// Refilled for each type by UsesOf; being a set, it keeps a type once however often it is
        /// used.
        /// </summary>
        private readonly HashSet<TypeDefinitionHandle> found = [];

        /// <summary>The folder of a type of ours ("" for the root namespace), null for generated types outside any.</summary>
        public string? FolderOf(TypeDefinitionHandle handle)
        {
            // Metadata gives a nested type an empty namespace, so the walk goes out to the
            // outermost type, which holds the real one.
            var type = md.GetTypeDefinition(handle);
            while (type.GetDeclaringType() is { IsNil: false } outer) type = md.GetTypeDefinition(outer);
            var ns = md.GetString(type.Namespace);
            if (ns == assembly) return "";
            // "Dellan.Game.Board" in "Dellan.Game" gives "Board". The dot in the prefix keeps a
            // namespace like "Dellan.GameTools" from matching.
            return ns.StartsWith(assembly + ".", StringComparison.Ordinal) ? ns[(assembly.Length + 1)..] : null;
        }

        public string NameOf(TypeDefinitionHandle handle)
        {
            var type = md.GetTypeDefinition(handle);
            while (type.GetDeclaringType() is { IsNil: false } outer) type = md.GetTypeDefinition(outer);
            return md.GetString(type.Name);
        }

        public List<TypeDefinitionHandle> UsesOf(TypeDefinitionHandle handle, PEReader pe)
        {
            // Drops what the previous type left behind; for the same reason the return below hands
            // out a copy rather than the set itself.
            found.Clear();
            var type = md.GetTypeDefinition(handle);
            Entity(type.BaseType);
            foreach (var i in type.GetInterfaceImplementations()) Entity(md.GetInterfaceImplementation(i).Interface);
            foreach (var f in type.GetFields()) md.GetFieldDefinition(f).DecodeSignature(this, null);
            foreach (var m in type.GetMethods())
            {
                var method = md.GetMethodDefinition(m);
                method.DecodeSignature(this, null);
                // Abstract and interface methods have no body, hence no address to read one from;
                // their signature has been counted by now.
                if (method.RelativeVirtualAddress == 0) continue;
                var body = pe.GetMethodBody(method.RelativeVirtualAddress);
                // A method without local variables has a nil local signature, which cannot be
                // looked up.
                if (!body.LocalSignature.IsNil)
                    md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(this, null);
                Body(body.GetILBytes()!);
            }
            return [.. found];
        }

        // Every token an instruction names: types, fields, methods and the member references to them.
        private void Body(byte[] il)
        {
            // The position must move by the exact size of each operand. One wrong step and operand
            // bytes would be read as instructions from there on.
            var at = 0;
            while (at < il.Length)
            {
                short value = il[at++];
                // Two-byte instructions start with 0xFE. The bytes FE 01 become 0xFE01, which
                // wraps to -511 as a short, the form in which OpCode.Value keys the table.
                if (value == 0xFE) value = unchecked((short)(0xFE00 | il[at++]));
                var op = OpCodesByValue[value];
                switch (op.OperandType)
                {
                    case OperandType.InlineField:
                    case OperandType.InlineMethod:
                    case OperandType.InlineType:
                    case OperandType.InlineTok:
                        Entity(MetadataTokens.EntityHandle(BitConverter.ToInt32(il, at)));
                        at += 4;
                        break;
                    case OperandType.InlineSwitch:
                        // A switch holds a four-byte count followed by that many four-byte
                        // targets: three targets take 4 + 4 * 3 = 16 bytes.
                        at += 4 + 4 * BitConverter.ToInt32(il, at);
                        break;
                    case OperandType.InlineNone: break;
                    case OperandType.ShortInlineBrTarget:
                    case OperandType.ShortInlineI:
                    case OperandType.ShortInlineVar:
                        at += 1;
                        break;
                    case OperandType.InlineVar: at += 2; break;
                    case OperandType.InlineI8:
                    case OperandType.InlineR: at += 8; break;
                    // The remaining kinds take four bytes: long branches, int and float constants,
                    // string tokens and signature tokens.
                    default: at += 4; break;
                }
            }
        }

        /// <summary>
        /// Traces a token back to the type definitions behind it. A type reference matches no case
        /// and is dropped, since it names a type defined elsewhere.
        /// </summary>
        private void Entity(EntityHandle handle)
        {
            // Interfaces, for one, have no base type and arrive here with a nil handle.
            if (handle.IsNil) return;
            switch (handle.Kind)
            {
                case HandleKind.TypeDefinition:
                    Add((TypeDefinitionHandle)handle);
                    break;
                // Covers constructed types such as arrays and generic instances; decoding reports
                // their parts through the provider.
                case HandleKind.TypeSpecification:
                    md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(this, null);
                    break;
                case HandleKind.FieldDefinition:
                    Add(md.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType());
                    break;
                case HandleKind.MethodDefinition:
                    Add(md.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType());
                    break;
                case HandleKind.MethodSpecification:
                    var spec = md.GetMethodSpecification((MethodSpecificationHandle)handle);
                    // A call to a generic method uses both the method's declaring type and its
                    // type arguments, so both are followed.
                    Entity(spec.Method);
                    spec.DecodeSignature(this, null);
                    break;
                case HandleKind.MemberReference:
                    var member = md.GetMemberReference((MemberReferenceHandle)handle);
                    // The parent may be a constructed type: a call on List<T> reaches T through
                    // it, even though the list itself is foreign.
                    Entity(member.Parent);
                    // Fields and methods encode their signatures differently, and decoding one as
                    // the other throws.
                    if (member.GetKind() == MemberReferenceKind.Method) member.DecodeMethodSignature(this, null);
                    else member.DecodeFieldSignature(this, null);
                    break;
            }
        }

        /// <summary>
        /// Returns null so that the provider callback can pass it straight on. The type being
        /// scanned may add itself, which is harmless as its folder is the same.
        /// </summary>
        private string? Add(TypeDefinitionHandle handle)
        {
            if (FolderOf(handle) is not null) found.Add(handle);
            return null;
        }

        public string? GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) => Add(handle);
        public string? GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => null;
        public string? GetTypeFromSpecification(MetadataReader reader, object? context, TypeSpecificationHandle handle, byte rawTypeKind)
        {
            // The decoder hands over just the handle here, so the types inside are reached by
            // decoding it explicitly.
            md.GetTypeSpecification(handle).DecodeSignature(this, null);
            return null;
        }
        public string? GetPrimitiveType(PrimitiveTypeCode typeCode) => null;
        /// <summary>
        /// For this and the other composite shapes the decoder has already visited the element
        /// types, so there is nothing left to record.
        /// </summary>
        public string? GetSZArrayType(string? elementType) => null;
        public string? GetArrayType(string? elementType, ArrayShape shape) => null;
        public string? GetByReferenceType(string? elementType) => null;
        public string? GetPointerType(string? elementType) => null;
        public string? GetPinnedType(string? elementType) => null;
        public string? GetGenericInstantiation(string? genericType, System.Collections.Immutable.ImmutableArray<string?> typeArguments) => null;
        public string? GetGenericMethodParameter(object? genericContext, int index) => null;
        public string? GetGenericTypeParameter(object? genericContext, int index) => null;
        public string? GetFunctionPointerType(MethodSignature<string?> signature) => null;
        public string? GetModifiedType(string? modifier, string? unmodifiedType, bool isRequired) => null;
    }
}
