/*
 * Reads a compiled assembly and its PDB in the constructor and keeps names, file paths and lists
 * of uses, so later queries need only those collections and not the readers. The constructor runs
 * three passes in order: it names each type, walks each type's signatures and IL, then adds files
 * from the PDB's type-document entries. Nested types, closures included, are folded into their
 * outermost type through _names, which the later passes use for each handle. Signatures are
 * decoded by one shared TypeCollector, and Add turns what it finds into references.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace CodeMap;

/// <summary>
/// What the compiler resolved in one assembly, read from its metadata and portable PDB: the source
/// file of every type, the types each type names (in signatures and in method bodies, counted per
/// occurrence, with the file of the occurrence) and the calls of a singleton's <c>Instance</c>.
/// Only the assembly's own types are followed; references to other assemblies are left out.
/// </summary>
public sealed class AssemblyMap
{
    /// <summary>A use of <see cref="Target"/> by code of <see cref="Source"/>, written in <see cref="File"/>.</summary>
    public readonly record struct Reference(string Source, string Target, string File);

    /// <summary>A call of <c>T.Instance</c> from code of <see cref="Caller"/>; conditional when its result goes straight into a null test (<c>?.</c>).</summary>
    public readonly record struct InstanceCall(string Caller, string Singleton, string File, bool Conditional);

    /// <summary>
    /// Gives the operand kind of each opcode, which ReadBody needs to find where the next
    /// instruction starts. The key is a signed short, so two-byte opcodes are negative: ceq, bytes
    /// FE 01, is 0xFE01, or -511. ReadBody builds its lookup value with the same cast.
    /// </summary>
    private static readonly Dictionary<short, OperandType> Operands = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(field => (OpCode)field.GetValue(null)!)
        .ToDictionary(code => code.Value, code => code.OperandType);

    private readonly MetadataReader _md;
    private readonly MetadataReader _pdb;
    private readonly PEReader _pe;
    /// <summary>
    /// The value is the name of the outermost type, not of the handle's own type, so code in a
    /// lambda's closure class counts as code of the class around it.
    /// </summary>
    private readonly Dictionary<TypeDefinitionHandle, string> _names = [];
    private readonly Dictionary<string, HashSet<string>> _files = [];
    /// <summary>
    /// Filled for top-level types only. A null value (no base, or one that cannot be named) and a
    /// missing key (a type of another assembly) both end the walk in DerivesFrom.
    /// </summary>
    private readonly Dictionary<string, string?> _baseTypes = [];
    private readonly List<Reference> _references = [];
    private readonly List<InstanceCall> _instanceCalls = [];

    /// <summary>Every top-level type by full name, with the source files (paths as the compiler saw them) its code is in.</summary>
    public IReadOnlyDictionary<string, HashSet<string>> Files => _files;
    public IReadOnlyList<Reference> References => _references;
    public IReadOnlyList<InstanceCall> InstanceCalls => _instanceCalls;

    /// <summary>Reads the assembly at <paramref name="path"/> and its PDB beside it.</summary>
    public static AssemblyMap Read(string path)
    {
        // The PDB must be a portable one with the assembly's name: for Vostrel.dll this reads
        // Vostrel.pdb in the same folder, and a missing file throws here.
        var pdbBytes = File.ReadAllBytes(Path.ChangeExtension(path, ".pdb"));
        var pdb = MetadataReaderProvider.FromPortablePdbImage(ImmutableArray.Create(pdbBytes));
        var pe = new PEReader(ImmutableArray.Create(File.ReadAllBytes(path)));
        return new AssemblyMap(pe, pdb.GetMetadataReader());
    }

    private AssemblyMap(PEReader pe, MetadataReader pdb)
    {
        _pe = pe;
        _md = pe.GetMetadataReader();
        _pdb = pdb;
        // Names must be complete before the first ReadType, because a type may refer to one later
        // in the table. TryAdd keeps the existing set when a nested type brings its outer type's
        // name again, and the entry made here lets later passes index _files without a check.
        foreach (var handle in _md.TypeDefinitions)
        {
            var top = TopLevel(handle);
            _names[handle] = FullName(top);
            _files.TryAdd(_names[handle], []);
        }
        foreach (var handle in _md.TypeDefinitions)
            ReadType(handle);
        ReadTypeDocuments();
    }

    /// <summary>
    /// True if <paramref name="type"/> is <paramref name="baseType"/> or derives from it (generic bases by their
    /// definition's name, as "Vostrel.SingletonComponent`1"); a base of another assembly is known by name only.
    /// </summary>
    public bool DerivesFrom(string type, string baseType)
    {
        // The type itself is compared first, so a type counts as derived from itself. A base from
        // another assembly is still compared, but has no entry of its own, so the walk stops after
        // it.
        for (string? current = type; current != null; current = _baseTypes.GetValueOrDefault(current))
            if (current == baseType)
                return true;
        return false;
    }

    /// <summary>
    /// Also runs for nested types, with source being the outermost type's name, so their references
    /// and files add to that type's.
    /// </summary>
    private void ReadType(TypeDefinitionHandle handle)
    {
        var type = _md.GetTypeDefinition(handle);
        var source = _names[handle];
        // The first file found among the methods stands in for whatever has no position of its own
        // in the PDB: base type, interfaces, fields, properties and methods without a body.
        var declarationFile = (string?)null;
        var bodies = new List<(MethodDefinitionHandle, string?)>();
        foreach (var methodHandle in type.GetMethods())
        {
            var file = MethodFile(methodHandle);
            declarationFile ??= file;
            if (file != null)
                _files[source].Add(file);
            bodies.Add((methodHandle, file));
        }
        // When no method has a file, as in a plain enum, the references carry an empty path.
        // SourceFolders.OfFile gives that no folder, so the folder report leaves them out.
        declarationFile ??= "";

        // A nested type shares its outer type's name, so recording its base too would overwrite
        // the outer type's entry.
        if (type.GetDeclaringType().IsNil)
            _baseTypes[source] = type.BaseType.IsNil ? null : DefinitionName(type.BaseType);
        var declared = new List<TypeDefinitionHandle>();
        if (!type.BaseType.IsNil)
            declared.AddRange(TypesIn(type.BaseType));
        foreach (var implementation in type.GetInterfaceImplementations())
            declared.AddRange(TypesIn(_md.GetInterfaceImplementation(implementation).Interface));
        foreach (var fieldHandle in type.GetFields())
            declared.AddRange(_md.GetFieldDefinition(fieldHandle).DecodeSignature(TypeCollector.Instance, null));
        // Accessors and backing fields are separate metadata rows and are counted as well. A
        // get/set auto-property of type Foo therefore gives four references to Foo: field,
        // property, getter result and setter parameter.
        foreach (var propertyHandle in type.GetProperties())
            declared.AddRange(Flatten(_md.GetPropertyDefinition(propertyHandle).DecodeSignature(TypeCollector.Instance, null)));
        foreach (var (methodHandle, file) in bodies)
        {
            var method = _md.GetMethodDefinition(methodHandle);
            foreach (var target in Flatten(method.DecodeSignature(TypeCollector.Instance, null)))
                Add(source, target, file ?? declarationFile);
            ReadBody(source, methodHandle, method, file ?? declarationFile);
        }
        foreach (var target in declared)
            Add(source, target, declarationFile);
    }

    /// <summary>
    /// Steps through the IL one instruction at a time, recording the types named by token operands
    /// and the calls of a singleton's Instance getter. Each operand must be consumed exactly, or
    /// the bytes after it would be read as opcodes.
    /// </summary>
    private void ReadBody(string source, MethodDefinitionHandle handle, MethodDefinition method, string file)
    {
        // Abstract, interface and extern methods have no IL, which the metadata shows as address
        // zero.
        if (method.RelativeVirtualAddress == 0)
            return;
        var il = _pe.GetMethodBody(method.RelativeVirtualAddress).GetILReader();
        // Hidden points mark code without a source position, so they must not decide the file. The
        // rest stay in ascending offset order, which FileAt relies on.
        var points = _pdb.GetMethodDebugInformation(handle.ToDebugInformationHandle()).GetSequencePoints()
            .Where(point => !point.IsHidden)
            .Select(point => (point.Offset, File: _pdb.GetString(_pdb.GetDocument(point.Document).Name)))
            .ToList();
        // An Instance call is held back until the following instructions show how its result is
        // used. For T.Instance?.M() the IL is call, dup, brtrue, so afterInstanceDup remembers
        // that the dup has been seen.
        var pendingInstance = (string?)null;
        var pendingFile = file;
        var afterInstanceDup = false;
        while (il.RemainingBytes > 0)
        {
            // Taken before the opcode is read, since sequence points refer to the start of an
            // instruction.
            var offset = il.Offset;
            var codeByte = il.ReadByte();
            var code = codeByte == 0xFE ? (short)(0xFE00 | il.ReadByte()) : codeByte;
            var here = FileAt(points, offset) ?? file;
            if (pendingInstance != null)
            {
                // Only the first dup after the call is passed over; the call stays pending and the
                // next instruction decides.
                if (!afterInstanceDup && code == OpCodes.Dup.Value)
                {
                    afterInstanceDup = true;
                    SkipOperand(ref il, code);
                    continue;
                }
                // Call, dup, brtrue is conditional; anything else, such as a call followed by
                // stloc, is not. An Instance result stored in a local and tested later thus counts
                // as unconditional.
                var conditional = afterInstanceDup && (code == OpCodes.Brtrue.Value || code == OpCodes.Brtrue_S.Value);
                _instanceCalls.Add(new InstanceCall(source, pendingInstance, pendingFile, conditional));
                // The current instruction is not used up by this check and goes on to be handled
                // below, so it may itself be another Instance call and become the new pending one.
                pendingInstance = null;
                afterInstanceDup = false;
            }
            // These four kinds carry a metadata token that can lead to a type. String and
            // signature tokens go to SkipOperand instead.
            if (Operands[code] is OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok)
            {
                var token = MetadataTokens.EntityHandle(il.ReadInt32());
                foreach (var target in TypesIn(token))
                    Add(source, target, here);
                // The getter is static and so reached by a plain call. The file is saved with it
                // because the entry is written an instruction or two later, perhaps past a
                // sequence point.
                if (code == OpCodes.Call.Value && InstanceGetterOf(token) is { } singleton)
                {
                    pendingInstance = singleton;
                    pendingFile = here;
                }
            }
            else
                SkipOperand(ref il, code);
        }
        if (pendingInstance != null)
            _instanceCalls.Add(new InstanceCall(source, pendingInstance, pendingFile, false));
    }

    /// <summary>
    /// The reader is a struct, so it is passed by ref; otherwise only a copy would move forward.
    /// </summary>
    private static void SkipOperand(ref BlobReader il, short code)
    {
        switch (Operands[code])
        {
            case OperandType.InlineNone: break;
            case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar: il.Offset += 1; break;
            case OperandType.InlineVar: il.Offset += 2; break;
            case OperandType.InlineI8 or OperandType.InlineR: il.Offset += 8; break;
            case OperandType.InlineSwitch:
                // A switch holds a count and then that many four-byte offsets: with 3 targets, 4
                // bytes are read and 12 skipped.
                var targets = il.ReadInt32();
                il.Offset += 4 * targets;
                break;
            // The remaining kinds take four bytes: long branches, int and float constants, and
            // tokens.
            default: il.Offset += 4; break;
        }
    }

    /// <summary>
    /// Finds the last point at or before the offset. With points at 0 in A.cs and 12 in B.cs,
    /// offset 5 gives A.cs and 14 gives B.cs. An offset ahead of the first point takes that point's
    /// file, and an empty list gives null.
    /// </summary>
    private static string? FileAt(List<(int Offset, string File)> points, int offset)
    {
        string? file = null;
        foreach (var point in points)
        {
            if (point.Offset > offset)
                break;
            file = point.File;
        }
        return file ?? (points.Count > 0 ? points[0].File : null);
    }

    /// <summary>The singleton's name when <paramref name="token"/> is <c>SingletonComponent&lt;T&gt;.get_Instance</c>.</summary>
    private string? InstanceGetterOf(EntityHandle token)
    {
        // A member of a constructed generic type is reached through a member reference whose
        // parent is a type specification, so other tokens can be turned down early.
        if (token.Kind != HandleKind.MemberReference)
            return null;
        var member = _md.GetMemberReference((MemberReferenceHandle)token);
        if (_md.GetString(member.Name) != "get_Instance" || member.Parent.Kind != HandleKind.TypeSpecification)
            return null;
        var types = _md.GetTypeSpecification((TypeSpecificationHandle)member.Parent).DecodeSignature(TypeCollector.Instance, null);
        // The decoded list is the generic definition followed by its argument.
        // SingletonComponent<Foo> gives two entries and the result is Foo; with an open type
        // parameter or a type of another assembly as argument there is one entry, and the result
        // is null.
        return types.Count == 2 && _names[types[0]].StartsWith("Vostrel.SingletonComponent") ? _names[types[1]] : null;
    }

    private void Add(string source, TypeDefinitionHandle target, string file)
    {
        var name = _names[target];
        // Drops a type's uses of itself, nested types included as they share its name, and special
        // types such as <Module>. Repeats are kept, because callers count entries as occurrences.
        if (name != source && !name.StartsWith("<"))
            _references.Add(new Reference(source, name, file));
    }

    /// <summary>The assembly's own types that <paramref name="handle"/> names: a type, a member's declaring type, a generic instance and its arguments.</summary>
    private List<TypeDefinitionHandle> TypesIn(EntityHandle handle)
    {
        switch (handle.Kind)
        {
            case HandleKind.TypeDefinition: return [(TypeDefinitionHandle)handle];
            case HandleKind.TypeSpecification:
                return _md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(TypeCollector.Instance, null);
            case HandleKind.MethodDefinition:
                return [_md.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType()];
            case HandleKind.FieldDefinition:
                return [_md.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType()];
            case HandleKind.MemberReference:
                var member = _md.GetMemberReference((MemberReferenceHandle)handle);
                // A member of another assembly's plain type yields nothing, but one of a generic
                // instance still yields its arguments: List<Foo>.Add gives Foo.
                return member.Parent.Kind is HandleKind.TypeSpecification or HandleKind.TypeDefinition ? TypesIn(member.Parent) : [];
            case HandleKind.MethodSpecification:
                var spec = _md.GetMethodSpecification((MethodSpecificationHandle)handle);
                // Type arguments count even when the method belongs to another assembly, so a call
                // of Get<Foo>() still names Foo.
                return [.. TypesIn(spec.Method), .. spec.DecodeSignature(TypeCollector.Instance, null).SelectMany(t => t)];
            default: return [];
        }
    }

    /// <summary>
    /// For a generic base the definition comes first in the list, so a base
    /// SingletonComponent&lt;Foo&gt; is named by SingletonComponent`1 and not by Foo.
    /// </summary>
    private string? DefinitionName(EntityHandle handle) => handle.Kind switch
    {
        HandleKind.TypeDefinition => _names[(TypeDefinitionHandle)handle],
        HandleKind.TypeReference => _md.GetTypeReference((TypeReferenceHandle)handle) is var reference
            ? _md.GetString(reference.Namespace) + "." + _md.GetString(reference.Name) : null,
        HandleKind.TypeSpecification => TypesIn(handle) is [var first, ..] ? _names[first] : null,
        _ => null,
    };

    private string? MethodFile(MethodDefinitionHandle handle)
    {
        var info = _pdb.GetMethodDebugInformation(handle.ToDebugInformationHandle());
        // The PDB leaves the method's document empty when its points lie in several files or it
        // has none. The first visible point then decides, and a method without one gives null.
        if (!info.Document.IsNil)
            return _pdb.GetString(_pdb.GetDocument(info.Document).Name);
        foreach (var point in info.GetSequencePoints())
            if (!point.IsHidden)
                return _pdb.GetString(_pdb.GetDocument(point.Document).Name);
        return null;
    }

    /// <summary>Types without code (interfaces, enums, plain records of fields) are placed by the PDB's type-documents entry.</summary>
    private void ReadTypeDocuments()
    {
        var typeDocuments = new Guid("932E74BC-DBA9-4478-8D46-0F32A7BAB3D3");
        foreach (var handle in _pdb.CustomDebugInformation)
        {
            var info = _pdb.GetCustomDebugInformation(handle);
            if (info.Parent.Kind != HandleKind.TypeDefinition || _pdb.GetGuid(info.Kind) != typeDocuments)
                continue;
            var blob = _pdb.GetBlobReader(info.Value);
            // The value is a run of compressed document row numbers with no count in front, so it
            // is read until the bytes end.
            while (blob.RemainingBytes > 0)
            {
                var document = MetadataTokens.DocumentHandle(blob.ReadCompressedInteger());
                // Files of a nested type go to its outermost type; the set drops those already
                // found through methods.
                _files[_names[(TypeDefinitionHandle)info.Parent]].Add(_pdb.GetString(_pdb.GetDocument(document).Name));
            }
        }
    }

    private TypeDefinitionHandle TopLevel(TypeDefinitionHandle handle)
    {
        // Climbs until a type has no declaring type: for C inside B inside A it returns A.
        while (_md.GetTypeDefinition(handle).GetDeclaringType() is { IsNil: false } outer)
            handle = outer;
        return handle;
    }

    private string FullName(TypeDefinitionHandle handle)
    {
        // Expects a top-level handle, since metadata stores no namespace for nested types. Generic
        // names keep their arity suffix, as in SingletonComponent`1.
        var type = _md.GetTypeDefinition(handle);
        var ns = _md.GetString(type.Namespace);
        var name = _md.GetString(type.Name);
        return ns.Length == 0 ? name : ns + "." + name;
    }

    private static IEnumerable<TypeDefinitionHandle> Flatten(MethodSignature<List<TypeDefinitionHandle>> signature) =>
        signature.ReturnType.Concat(signature.ParameterTypes.SelectMany(t => t));

    /// <summary>Decodes a signature into the list of the assembly's own type definitions it mentions.</summary>
    private sealed class TypeCollector : ISignatureTypeProvider<List<TypeDefinitionHandle>, object?>
    {
        public static readonly TypeCollector Instance = new();
        public List<TypeDefinitionHandle> GetPrimitiveType(PrimitiveTypeCode typeCode) => [];
        public List<TypeDefinitionHandle> GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) => [handle];
        /// <summary>
        /// Types of other assemblies vanish here, which is what limits the whole map to the
        /// assembly's own types.
        /// </summary>
        public List<TypeDefinitionHandle> GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => [];
        public List<TypeDefinitionHandle> GetTypeFromSpecification(MetadataReader reader, object? context, TypeSpecificationHandle handle, byte rawTypeKind) =>
            reader.GetTypeSpecification(handle).DecodeSignature(this, context);
        /// <summary>
        /// Arrays, references and pointers count as their element type, so Foo[] is one mention of
        /// Foo.
        /// </summary>
        public List<TypeDefinitionHandle> GetSZArrayType(List<TypeDefinitionHandle> elementType) => elementType;
        public List<TypeDefinitionHandle> GetArrayType(List<TypeDefinitionHandle> elementType, ArrayShape shape) => elementType;
        public List<TypeDefinitionHandle> GetByReferenceType(List<TypeDefinitionHandle> elementType) => elementType;
        public List<TypeDefinitionHandle> GetPointerType(List<TypeDefinitionHandle> elementType) => elementType;
        public List<TypeDefinitionHandle> GetPinnedType(List<TypeDefinitionHandle> elementType) => elementType;
        /// <summary>
        /// The definition must stay ahead of the arguments: InstanceGetterOf and DefinitionName
        /// pick entries by position.
        /// </summary>
        public List<TypeDefinitionHandle> GetGenericInstantiation(List<TypeDefinitionHandle> genericType, ImmutableArray<List<TypeDefinitionHandle>> typeArguments) =>
            [.. genericType, .. typeArguments.SelectMany(t => t)];
        /// <summary>
        /// Type parameters name no concrete type and are not resolved, which is why callers can
        /// pass null as the context.
        /// </summary>
        public List<TypeDefinitionHandle> GetGenericMethodParameter(object? context, int index) => [];
        public List<TypeDefinitionHandle> GetGenericTypeParameter(object? context, int index) => [];
        /// <summary>
        /// Only the modified type counts; a modifier such as the one on an init setter's return is
        /// dropped.
        /// </summary>
        public List<TypeDefinitionHandle> GetModifiedType(List<TypeDefinitionHandle> modifier, List<TypeDefinitionHandle> unmodifiedType, bool isRequired) => unmodifiedType;
        public List<TypeDefinitionHandle> GetFunctionPointerType(MethodSignature<List<TypeDefinitionHandle>> signature) => [.. Flatten(signature)];
    }
}
