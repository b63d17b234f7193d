/*
 * Reads an assembly's metadata and IL from its file, without loading it for execution, and maps
 * each type to the names of the types it uses. Of walks the type definitions and collects names
 * from two sources: signatures, which TypeNames decodes into lists of names, and method bodies,
 * where Tokens picks out the metadata tokens that OfEntity resolves. Definitions and references
 * are named in the same form, so names read from one assembly can be compared with those of
 * another.
 */
using System.Collections.Immutable;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace HerdArena.Desktop.Tests.Layering;

/// Reads a compiled assembly and tells, for each of its types, the full names of the types it
/// uses: its base and interfaces, the signatures of its fields and methods, their locals, and
/// every type, method and field its code names.
internal static class TypeReferences
{
    /// Type full name (nested types with '+') to the full names it uses.
    public static Dictionary<string, HashSet<string>> Of(string assemblyPath)
    {
        using var stream = File.OpenRead(assemblyPath);
        using var pe = new PEReader(stream);
        var md = pe.GetMetadataReader();
        var names = new TypeNames(md);
        var result = new Dictionary<string, HashSet<string>>();
        foreach (var handle in md.TypeDefinitions)
        {
            var type = md.GetTypeDefinition(handle);
            var used = new HashSet<string>();
            // The names are copied into the set at once, so no lazy sequence outlives the reader.
            // The result holds only strings and stays usable after the file is closed.
            void AddAll(IEnumerable<string> list) => used.UnionWith(list);
            // Interfaces and the module's own pseudo-type have no base type.
            if (!type.BaseType.IsNil) AddAll(names.OfEntity(type.BaseType));
            foreach (var i in type.GetInterfaceImplementations()) AddAll(names.OfEntity(md.GetInterfaceImplementation(i).Interface));
            foreach (var f in type.GetFields()) AddAll(md.GetFieldDefinition(f).DecodeSignature(names, null));
            foreach (var m in type.GetMethods())
            {
                var method = md.GetMethodDefinition(m);
                var sig = method.DecodeSignature(names, null);
                AddAll(sig.ReturnType);
                foreach (var p in sig.ParameterTypes) AddAll(p);
                // An address of 0 means there is no IL to read, as for abstract, interface and
                // extern methods. Their signatures have already been counted above.
                if (method.RelativeVirtualAddress == 0) continue;
                var body = pe.GetMethodBody(method.RelativeVirtualAddress);
                if (!body.LocalSignature.IsNil)
                    foreach (var local in md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(names, null))
                        AddAll(local);
                foreach (var token in Tokens(body.GetILReader())) AddAll(names.OfEntity(MetadataTokens.EntityHandle(token)));
            }
            // A nested type has its own entry, so what a lambda in a compiler-made closure class
            // uses is found under a key such as Outer+Closure and not under Outer.
            result[names.FullName(handle)] = used;
        }
        return result;
    }

    // The tokens of the instructions that name a type, a method or a field.
    private static List<int> Tokens(BlobReader il)
    {
        // Steps through the IL one instruction at a time. The operand of each must be consumed at
        // its exact size, or its bytes would be read as the next opcode and all that follows would
        // be wrong. An opcode missing from the switches is taken to have no operand. For example,
        // 0x28 (call) reads four bytes and keeps them as a token, while 0x2A (ret) reads nothing
        // more.
        var tokens = new List<int>();
        while (il.RemainingBytes > 0)
        {
            int op = il.ReadByte();
            // 0xFE introduces a two-byte opcode, whose second byte has a numbering of its own.
            if (op == 0xFE)
            {
                int second = il.ReadByte();
                switch (second)
                {
                    case 0x06 or 0x07 or 0x15 or 0x16 or 0x1C: tokens.Add(il.ReadInt32()); break;
                    case >= 0x09 and <= 0x0E: il.ReadInt16(); break;
                    case 0x12 or 0x19: il.ReadByte(); break;
                }
                continue;
            }
            switch (op)
            {
                // One-byte operands: short argument and local indexes, small constants and short
                // branches.
                case (>= 0x0E and <= 0x13) or 0x1F or (>= 0x2B and <= 0x37) or 0xDE: il.ReadByte(); break;
                // Four-byte operands that are passed over: constants, long branches, and the
                // string and call-site signature tokens, which name no type, method or field.
                case 0x20 or 0x22 or 0x29 or 0x72 or (>= 0x38 and <= 0x44) or 0xDD: il.ReadInt32(); break;
                case 0x21 or 0x23: il.ReadInt64(); break;
                // The switch instruction has a variable length: a count, then one four-byte target
                // for each case. With 3 cases the operand takes 4 + 12 = 16 bytes.
                case 0x45:
                    int count = il.ReadInt32();
                    for (int i = 0; i < count; i++) il.ReadInt32();
                    break;
                // The operand of these is a type, method or field token, as in call, newobj,
                // castclass, field access and ldtoken.
                case 0x27 or 0x28 or 0x6F or 0x70 or 0x71 or 0x73 or 0x74 or 0x75 or 0x79 or (>= 0x7B and <= 0x81)
                    or 0x8C or 0x8D or 0x8F or 0xA3 or 0xA4 or 0xA5 or 0xC2 or 0xC6 or 0xD0:
                    tokens.Add(il.ReadInt32());
                    break;
            }
        }
        return tokens;
    }

    private sealed class TypeNames(MetadataReader md) : ISignatureTypeProvider<ImmutableArray<string>, object?>
    {
        /// <summary>
        /// The answer for primitives and generic parameters, which add no name to a type's uses.
        /// </summary>
        private static readonly ImmutableArray<string> s_none = ImmutableArray<string>.Empty;

        /// <summary>
        /// Metadata stores the namespace on the outermost type, so a nested name is built by
        /// recursion through its declaring types: Inner in Outer in namespace N becomes
        /// N.Outer+Inner.
        /// </summary>
        public string FullName(TypeDefinitionHandle handle)
        {
            var type = md.GetTypeDefinition(handle);
            var declaring = type.GetDeclaringType();
            string name = md.GetString(type.Name);
            if (!declaring.IsNil) return FullName(declaring) + "+" + name;
            string ns = md.GetString(type.Namespace);
            return ns.Length == 0 ? name : ns + "." + name;
        }

        /// <summary>
        /// A reference has no declaring type to ask; when nested, its resolution scope is the
        /// reference to the enclosing type. Otherwise the scope is where the type comes from, such
        /// as another assembly, and that is not part of the name.
        /// </summary>
        private string FullName(TypeReferenceHandle handle)
        {
            var type = md.GetTypeReference(handle);
            string name = md.GetString(type.Name);
            if (type.ResolutionScope.Kind == HandleKind.TypeReference)
                return FullName((TypeReferenceHandle)type.ResolutionScope) + "+" + name;
            string ns = md.GetString(type.Namespace);
            return ns.Length == 0 ? name : ns + "." + name;
        }

        /// What an instruction's or a heading's token names, down to the type that declares it.
        public IEnumerable<string> OfEntity(EntityHandle handle)
        {
            switch (handle.Kind)
            {
                case HandleKind.TypeDefinition: return [FullName((TypeDefinitionHandle)handle)];
                case HandleKind.TypeReference: return [FullName((TypeReferenceHandle)handle)];
                case HandleKind.TypeSpecification:
                    return md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(this, null);
                case HandleKind.FieldDefinition:
                    // A field or method counts as a use of the type that declares it. The field's
                    // own type is not added here, only where a signature or another token names
                    // it.
                    return [FullName(md.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType())];
                case HandleKind.MethodDefinition:
                    return [FullName(md.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType())];
                case HandleKind.MemberReference:
                    // The parent is usually a type, possibly a constructed generic one, so it is
                    // resolved by the same switch.
                    return OfEntity(md.GetMemberReference((MemberReferenceHandle)handle).Parent);
                case HandleKind.MethodSpecification:
                    var spec = md.GetMethodSpecification((MethodSpecificationHandle)handle);
                    // A call to a generic method uses the method's declaring type and each type
                    // argument: calling Make<Round>() on Factory gives Factory and Round.
                    return OfEntity(spec.Method).Concat(spec.DecodeSignature(this, null).SelectMany(a => a));
                default: return [];
            }
        }

        public ImmutableArray<string> GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) => [FullName(handle)];
        public ImmutableArray<string> GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => [FullName(handle)];
        public ImmutableArray<string> GetTypeFromSpecification(MetadataReader reader, object? context, TypeSpecificationHandle handle, byte rawTypeKind) =>
            reader.GetTypeSpecification(handle).DecodeSignature(this, context);
        public ImmutableArray<string> GetPrimitiveType(PrimitiveTypeCode typeCode) => s_none;
        /// <summary>
        /// Arrays, references, pointers and pinned locals count as their element type, so Round[]
        /// and ref Round both give Round.
        /// </summary>
        public ImmutableArray<string> GetSZArrayType(ImmutableArray<string> elementType) => elementType;
        public ImmutableArray<string> GetArrayType(ImmutableArray<string> elementType, ArrayShape shape) => elementType;
        public ImmutableArray<string> GetByReferenceType(ImmutableArray<string> elementType) => elementType;
        public ImmutableArray<string> GetPointerType(ImmutableArray<string> elementType) => elementType;
        public ImmutableArray<string> GetPinnedType(ImmutableArray<string> elementType) => elementType;
        /// <summary>
        /// A constructed type gives its generic definition and its arguments. Dictionary&lt;string,
        /// Round&gt; gives Dictionary and Round, while string is a primitive and adds nothing.
        /// </summary>
        public ImmutableArray<string> GetGenericInstantiation(ImmutableArray<string> genericType, ImmutableArray<ImmutableArray<string>> typeArguments) =>
            genericType.AddRange(typeArguments.SelectMany(a => a));
        public ImmutableArray<string> GetGenericMethodParameter(object? context, int index) => s_none;
        public ImmutableArray<string> GetGenericTypeParameter(object? context, int index) => s_none;
        public ImmutableArray<string> GetFunctionPointerType(MethodSignature<ImmutableArray<string>> signature) =>
            signature.ReturnType.AddRange(signature.ParameterTypes.SelectMany(p => p));
        /// <summary>
        /// The modifier is a marker type the compiler attaches to a signature, for instance for a
        /// volatile field, and is not counted as a use.
        /// </summary>
        public ImmutableArray<string> GetModifiedType(ImmutableArray<string> modifier, ImmutableArray<string> unmodifiedType, bool isRequired) => unmodifiedType;
    }
}
