/*
 * Reads a built assembly with its portable PDB and reports where a type in one source folder uses
 * a type in another. Read opens both and builds a reader, whose constructor places the types in
 * folders first, since a use can be judged only when both ends have a folder. CrossRoomUses then
 * takes the types in turn: it empties the shared _found set, CollectFrom sends handles through
 * Entity and signatures through TypeCollector, both adding to that set, and the result becomes
 * RoomUse records. Nested types count as their outermost type throughout.
 */
using System.Collections.Immutable;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Fossa.Game.Tests.Rooms;

/// <summary>One type of a room using a type of another room.</summary>
public sealed record RoomUse(string FromRoom, string FromType, string ToRoom, string ToType);

/// <summary>
/// Which rooms of the game use which, as the compiler bound the names: read from the built assembly's signatures
/// and IL. The rooms share one namespace, so each type is placed in the folder its source file sits in, taken from
/// the portable PDB beside the assembly.
/// </summary>
public sealed class RoomUses
{
    // Roslyn's record of the source files of a type that has no method body to carry them.
    private static readonly Guid TypeDefinitionDocuments = new("932E74BC-DBA9-4478-8D46-0F32A7BAB3D3");

    /// <summary>
    /// Body looks operand sizes up here. The key is the opcode's signed 16-bit value, so the
    /// two-byte opcode FE 01 is stored under -511, not 65025.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields()
        .Select(field => (OpCode)field.GetValue(null)!)
        .ToDictionary(code => code.Value);

    private readonly MetadataReader _metadata;
    private readonly PEReader _pe;
    /// <summary>
    /// Keyed by outermost types, so look up through Outermost. A type with no source under a game
    /// folder is missing from it.
    /// </summary>
    private readonly Dictionary<TypeDefinitionHandle, string> _roomOf;
    /// <summary>
    /// Scratch set for the type being examined. The collector holds this same instance, so it must
    /// be cleared between types, never replaced.
    /// </summary>
    private readonly HashSet<TypeDefinitionHandle> _found = [];
    private readonly TypeCollector _collector;

    /// <summary>
    /// The order matters: PlaceTypes needs _metadata. The PDB reader serves only this placing,
    /// while the PE reader is kept for fetching method bodies later.
    /// </summary>
    private RoomUses(PEReader pe, MetadataReader pdb)
    {
        _pe = pe;
        _metadata = pe.GetMetadataReader();
        _roomOf = PlaceTypes(_metadata, pdb);
        _collector = new TypeCollector(_found);
    }

    /// <summary>
    /// The PDB must lie beside the assembly under the same base name; if either file is missing,
    /// opening it throws.
    /// </summary>
    public static (IReadOnlySet<string> Rooms, IReadOnlyList<RoomUse> Uses) Read(string assemblyPath)
    {
        using var pe = new PEReader(File.OpenRead(assemblyPath));
        using var pdbProvider = MetadataReaderProvider.FromPortablePdbStream(File.OpenRead(Path.ChangeExtension(assemblyPath, ".pdb")));
        var reader = new RoomUses(pe, pdbProvider.GetMetadataReader());
        // Both results are finished collections of strings before the using declarations close the
        // readers. A lazy query returned here would read metadata after its disposal.
        return (reader._roomOf.Values.ToHashSet(), reader.CrossRoomUses());
    }

    /// <summary>
    /// Places types in two passes, by the documents of their methods and then by the type records.
    /// A type that neither pass can tie to a game folder gets no entry.
    /// </summary>
    private static Dictionary<TypeDefinitionHandle, string> PlaceTypes(MetadataReader metadata, MetadataReader pdb)
    {
        var rooms = new Dictionary<TypeDefinitionHandle, HashSet<string>>();
        // Collects a set per outermost type instead of keeping the first folder, so that a type
        // spread over two folders can be detected below.
        void Place(TypeDefinitionHandle type, DocumentHandle document)
        {
            var room = RoomOfFile(pdb.GetString(pdb.GetDocument(document).Name));
            if (room is null) return;
            var outer = Outermost(metadata, type);
            if (!rooms.TryGetValue(outer, out var set)) rooms[outer] = set = [];
            set.Add(room);
        }

        foreach (var method in metadata.MethodDefinitions)
        {
            var type = metadata.GetMethodDefinition(method).GetDeclaringType();
            var debug = pdb.GetMethodDebugInformation(method);
            // The method's own document is nil when its code comes from several files; the
            // sequence points then name a document each. A method with neither has no source to
            // offer.
            if (!debug.Document.IsNil) Place(type, debug.Document);
            else if (!debug.SequencePointsBlob.IsNil)
                foreach (var point in debug.GetSequencePoints()) Place(type, point.Document);
        }
        // Interfaces without bodies, enums and the like gave nothing in the first pass and are
        // placed here.
        foreach (var type in metadata.TypeDefinitions)
            foreach (var handle in pdb.GetCustomDebugInformation(type))
            {
                var info = pdb.GetCustomDebugInformation(handle);
                if (pdb.GetGuid(info.Kind) != TypeDefinitionDocuments) continue;
                // The blob is a run of compressed document row numbers with no count in front, so
                // it is read until empty; a partial type can list several.
                var blob = pdb.GetBlobReader(info.Value);
                while (blob.RemainingBytes > 0) Place(type, MetadataTokens.DocumentHandle(blob.ReadCompressedInteger()));
            }

        // A type in two folders has no single place in the order, so reading stops with an error
        // that names it and its folders.
        var split = rooms.Where(pair => pair.Value.Count > 1).Select(pair => $"{NameOf(metadata, pair.Key)} ({string.Join(", ", pair.Value)})").ToList();
        if (split.Count > 0) throw new InvalidOperationException($"A type lies in more than one room: {string.Join("; ", split)}");
        // Single cannot fail: a set is created just before its first folder is added, and sets
        // with more than one have thrown above.
        return rooms.ToDictionary(pair => pair.Key, pair => pair.Value.Single());
    }

    /// <summary>
    /// The folder right under <c>game/</c>, so files in its subfolders count too; a file in <c>game/</c> itself is
    /// in a room "game" of its own, which no order places. Null for files elsewhere (generated sources).
    /// </summary>
    private static string? RoomOfFile(string path)
    {
        var parts = path.Replace('\\', '/').Split('/');
        // The last "game" wins, so a checkout under a folder of that name does no harm:
        // /home/game/repo/game/museum/X.cs splits into seven parts, the last match is index 4, and
        // part 5 gives "museum".
        var game = Array.LastIndexOf(parts, "game");
        return game < 0 || game == parts.Length - 1 ? null : game == parts.Length - 2 ? "game" : parts[game + 1];
    }

    /// <summary>
    /// Climbs the declaring types until one has none. A top-level type comes back unchanged.
    /// </summary>
    private static TypeDefinitionHandle Outermost(MetadataReader metadata, TypeDefinitionHandle type)
    {
        for (var outer = metadata.GetTypeDefinition(type).GetDeclaringType(); !outer.IsNil; outer = metadata.GetTypeDefinition(type).GetDeclaringType())
            type = outer;
        return type;
    }

    private static string NameOf(MetadataReader metadata, TypeDefinitionHandle type) =>
        metadata.GetString(metadata.GetTypeDefinition(type).Name);

    /// <summary>
    /// Repeated uses between the same two types collapse into one, because records compare by
    /// value. Sorting keeps the list readable in a failure message.
    /// </summary>
    private List<RoomUse> CrossRoomUses()
    {
        var uses = new HashSet<RoomUse>();
        foreach (var type in _metadata.TypeDefinitions)
        {
            var outer = Outermost(_metadata, type);
            if (!_roomOf.TryGetValue(outer, out var fromRoom)) continue;
            // Without this, the uses of the types before would be charged to this one too.
            _found.Clear();
            CollectFrom(_metadata.GetTypeDefinition(type));
            foreach (var used in _found)
            {
                // Both ends are lifted to their outermost types before the rooms are compared, so
                // uses within a room, a type's use of itself included, drop out.
                var target = Outermost(_metadata, used);
                if (_roomOf.TryGetValue(target, out var toRoom) && toRoom != fromRoom)
                    uses.Add(new RoomUse(fromRoom, NameOf(_metadata, outer), toRoom, NameOf(_metadata, target)));
            }
        }
        return [.. uses.OrderBy(use => use.FromRoom).ThenBy(use => use.FromType).ThenBy(use => use.ToType)];
    }

    /// <summary>
    /// Does not descend into nested types: they have rows of their own in TypeDefinitions, so the
    /// loop in CrossRoomUses reaches them.
    /// </summary>
    private void CollectFrom(TypeDefinition type)
    {
        Entity(type.BaseType);
        foreach (var handle in type.GetInterfaceImplementations()) Entity(_metadata.GetInterfaceImplementation(handle).Interface);
        GenericConstraints(type.GetGenericParameters());
        Attributes(type.GetCustomAttributes());
        foreach (var handle in type.GetFields())
        {
            var field = _metadata.GetFieldDefinition(handle);
            // Signatures are decoded for what the collector notes on the way; the result is
            // discarded. The null is the generic context, which the collector never looks into.
            field.DecodeSignature(_collector, null);
            Attributes(field.GetCustomAttributes());
        }
        foreach (var handle in type.GetProperties()) _metadata.GetPropertyDefinition(handle).DecodeSignature(_collector, null);
        foreach (var handle in type.GetEvents()) Entity(_metadata.GetEventDefinition(handle).Type);
        foreach (var handle in type.GetMethods())
        {
            var method = _metadata.GetMethodDefinition(handle);
            method.DecodeSignature(_collector, null);
            GenericConstraints(method.GetGenericParameters());
            Attributes(method.GetCustomAttributes());
            // An address of zero means no IL body, as with abstract methods.
            if (method.RelativeVirtualAddress != 0) Body(_pe.GetMethodBody(method.RelativeVirtualAddress));
        }
    }

    private void GenericConstraints(GenericParameterHandleCollection parameters)
    {
        foreach (var parameter in parameters)
            foreach (var constraint in _metadata.GetGenericParameter(parameter).GetConstraints())
                Entity(_metadata.GetGenericParameterConstraint(constraint).Type);
    }

    private void Attributes(CustomAttributeHandleCollection attributes)
    {
        // An attribute names its constructor, not its type; Entity gets from there to the
        // declaring type.
        foreach (var handle in attributes) Entity(_metadata.GetCustomAttribute(handle).Constructor);
    }

    /// <summary>
    /// Steps through the IL one instruction at a time. The offset must land exactly on the next
    /// opcode, since one wrong operand size would make the rest of the body read as nonsense.
    /// </summary>
    private void Body(MethodBodyBlock body)
    {
        if (!body.LocalSignature.IsNil) _metadata.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(_collector, null);
        // Finally, fault and filter regions have a nil catch type, which Entity ignores.
        foreach (var region in body.ExceptionRegions) Entity(region.CatchType);
        var il = body.GetILReader();
        while (il.RemainingBytes > 0)
        {
            short value = il.ReadByte();
            // FE announces a two-byte opcode. Both bytes are joined into the signed value the
            // table uses: FE 01 becomes 0xFE01, which is -511 as a short.
            if (value == 0xFE) value = unchecked((short)(0xFE00 | il.ReadByte()));
            switch (OpCodesByValue[value].OperandType)
            {
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                    il.Offset += 1;
                    break;
                case OperandType.InlineVar:
                    il.Offset += 2;
                    break;
                case OperandType.InlineI8 or OperandType.InlineR:
                    il.Offset += 8;
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a target count and then four bytes per target: with three
                    // targets, 4 bytes are read and 12 skipped.
                    var targets = il.ReadInt32();
                    il.Offset += 4 * targets;
                    break;
                // These operands are four-byte metadata tokens that can lead to a type. A string
                // operand is a token as well, but it points at text, so the default case skips it.
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok or OperandType.InlineType or OperandType.InlineSig:
                    Entity(MetadataTokens.EntityHandle(il.ReadInt32()));
                    break;
                default: // InlineBrTarget, InlineI, ShortInlineR, InlineString
                    il.Offset += 4;
                    break;
            }
        }
    }

    /// <summary>
    /// Reduces a handle to types of this assembly in _found, calling itself where one handle wraps
    /// another. Type references have no case, because they point to other assemblies and so to no
    /// room.
    /// </summary>
    private void Entity(EntityHandle handle)
    {
        if (handle.IsNil) return;
        switch (handle.Kind)
        {
            case HandleKind.TypeDefinition:
                _found.Add((TypeDefinitionHandle)handle);
                break;
            case HandleKind.TypeSpecification:
                _metadata.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(_collector, null);
                break;
            case HandleKind.MethodDefinition:
                // Notes the declaring type alone; the method's own signature is collected when
                // that type is walked.
                _found.Add(_metadata.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType());
                break;
            case HandleKind.FieldDefinition:
                _found.Add(_metadata.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType());
                break;
            case HandleKind.MemberReference:
                var member = _metadata.GetMemberReference((MemberReferenceHandle)handle);
                // The parent may be a constructed generic type: a call on a List of some game type
                // reaches that game type through it.
                Entity(member.Parent);
                // Methods and fields have different signature formats, so the kind must be checked
                // before decoding.
                if (member.GetKind() == MemberReferenceKind.Method) member.DecodeMethodSignature(_collector, null);
                else member.DecodeFieldSignature(_collector, null);
                break;
            case HandleKind.MethodSpecification:
                var instantiation = _metadata.GetMethodSpecification((MethodSpecificationHandle)handle);
                Entity(instantiation.Method);
                // The type arguments of a generic call appear here and not in the method itself:
                // for AddComponent<UpgradeSystem>() this is what finds UpgradeSystem.
                instantiation.DecodeSignature(_collector, null);
                break;
            case HandleKind.StandaloneSignature:
                // Reached from the signature operand of an indirect call, hence the method
                // decoding; Body decodes local variable signatures itself.
                _metadata.GetStandaloneSignature((StandaloneSignatureHandle)handle).DecodeMethodSignature(_collector, null);
                break;
        }
    }

    /// <summary>Walks a signature and notes every type of this assembly in it.</summary>
    private sealed class TypeCollector(HashSet<TypeDefinitionHandle> found) : ISignatureTypeProvider<bool, object?>
    {
        /// <summary>
        /// Adding to the set is the whole purpose. The bool merely satisfies the interface, and no
        /// caller uses it.
        /// </summary>
        public bool GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) => found.Add(handle);
        public bool GetTypeFromSpecification(MetadataReader reader, object? genericContext, TypeSpecificationHandle handle, byte rawTypeKind) =>
            reader.GetTypeSpecification(handle).DecodeSignature(this, genericContext);
        public bool GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => false;
        public bool GetPrimitiveType(PrimitiveTypeCode typeCode) => false;
        public bool GetSZArrayType(bool elementType) => false;
        public bool GetArrayType(bool elementType, ArrayShape shape) => false;
        public bool GetByReferenceType(bool elementType) => false;
        public bool GetPointerType(bool elementType) => false;
        public bool GetPinnedType(bool elementType) => false;
        /// <summary>
        /// The decoder has already visited the generic type and its arguments when it calls this,
        /// so they are noted and nothing is left to combine. The same goes for arrays, pointers and
        /// the other wrappers.
        /// </summary>
        public bool GetGenericInstantiation(bool genericType, ImmutableArray<bool> typeArguments) => false;
        public bool GetGenericTypeParameter(object? genericContext, int index) => false;
        public bool GetGenericMethodParameter(object? genericContext, int index) => false;
        public bool GetFunctionPointerType(MethodSignature<bool> signature) => false;
        public bool GetModifiedType(bool modifier, bool unmodifiedType, bool isRequired) => false;
    }
}
