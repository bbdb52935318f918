// Which source folder of an assembly uses which, read from the compiled assembly and its portable PDB: every type's
// folder is the top folder of the files its methods were compiled from (or, for a type without code, of the files the
// PDB says declare it), and a type uses every type of the same assembly that its base type, interfaces, generic
// constraints, fields, method signatures, locals or IL name. A use of a constant (a const field, an enum member)
// compiles to its value and names no type, and custom attributes are not read (the game declares none of its own).
// No reflection runs in the game.
using System.Collections.Immutable;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Tessarine.Game.Tests.Architecture;

internal sealed class FolderGraph
{
    // Types made by source generators alone (regex and JSON helpers), and the module's own: outside every folder.
    private const string Generated = "(generated)";

    /// <summary>The folder of each type (relative to the project, "" for its root), by full name.</summary>
    public Dictionary<string, string> FolderOf { get; } = new(StringComparer.Ordinal);

    /// <summary>For each folder, the folders it uses, and one type pair that shows each use.</summary>
    public Dictionary<string, Dictionary<string, string>> Uses { get; } = new(StringComparer.Ordinal);

    public static FolderGraph Read(string assemblyPath, string projectFolder)
    {
        var graph = new FolderGraph();
        using var stream = File.OpenRead(assemblyPath);
        using var pe = new PEReader(stream);
        var md = pe.GetMetadataReader();
        using var pdbStream = File.OpenRead(Path.ChangeExtension(assemblyPath, ".pdb"));
        using var pdbProvider = MetadataReaderProvider.FromPortablePdbStream(pdbStream);
        var pdb = pdbProvider.GetMetadataReader();

        var topOf = new Dictionary<TypeDefinitionHandle, TypeDefinitionHandle>();
        foreach (var handle in md.TypeDefinitions) topOf[handle] = Top(md, handle);

        // A top-level type's folder: the folder of the files its (or its nested types') methods come from; code that
        // source generators add (under obj/) counts only for a type that has no other.
        var folders = new Dictionary<TypeDefinitionHandle, string>();
        foreach (var handle in md.TypeDefinitions)
        {
            var top = topOf[handle];
            if (folders.TryGetValue(top, out var known) && known != Generated) continue;
            foreach (var method in md.GetTypeDefinition(handle).GetMethods())
            {
                var info = pdb.GetMethodDebugInformation(method.ToDebugInformationHandle());
                if (info.Document.IsNil) continue;
                string folder = FolderIn(pdb.GetString(pdb.GetDocument(info.Document).Name), projectFolder);
                if (folder == "obj" || folder.StartsWith("obj/", StringComparison.Ordinal))
                {
                    folders.TryAdd(top, Generated);
                    continue;
                }
                folders[top] = folder;
                break;
            }
        }
        // Types without code of their own in a source file (enums, interfaces, records of fields, a partial type whose
        // methods are all generated) are named in the PDB with the files that declare them.
        foreach (var handle in md.TypeDefinitions)
        {
            var top = topOf[handle];
            if (handle != top || folders.TryGetValue(top, out var known) && known != Generated) continue;
            foreach (var document in DeclaringDocuments(pdb, top))
            {
                string folder = FolderIn(pdb.GetString(pdb.GetDocument(document).Name), projectFolder);
                if (folder == "obj" || folder.StartsWith("obj/", StringComparison.Ordinal)) continue;
                folders[top] = folder;
                break;
            }
            folders.TryAdd(top, Generated);
        }

        foreach (var handle in md.TypeDefinitions)
        {
            var top = topOf[handle];
            string name = FullName(md, top);
            if (name == "<Module>" || name.Contains('<')) continue;
            graph.FolderOf[name] = folders[top];
        }

        var provider = new TypeCollector(md);
        foreach (var handle in md.TypeDefinitions)
        {
            var top = topOf[handle];
            string from = folders[top];
            var used = new HashSet<TypeDefinitionHandle>();
            var type = md.GetTypeDefinition(handle);
            provider.Collect(type.BaseType, used);
            foreach (var i in type.GetInterfaceImplementations()) provider.Collect(md.GetInterfaceImplementation(i).Interface, used);
            provider.CollectConstraints(type.GetGenericParameters(), used);
            foreach (var f in type.GetFields()) used.UnionWith(md.GetFieldDefinition(f).DecodeSignature(provider, null));
            foreach (var m in type.GetMethods())
            {
                var method = md.GetMethodDefinition(m);
                var signature = method.DecodeSignature(provider, null);
                used.UnionWith(signature.ReturnType);
                foreach (var p in signature.ParameterTypes) used.UnionWith(p);
                provider.CollectConstraints(method.GetGenericParameters(), used);
                if (method.RelativeVirtualAddress != 0) provider.CollectBody(pe.GetMethodBody(method.RelativeVirtualAddress), used);
            }
            foreach (var target in used)
            {
                var targetTop = topOf[target];
                string to = folders[targetTop];
                if (to == from || to == Generated || from == Generated) continue;
                if (!graph.Uses.TryGetValue(from, out var edges)) graph.Uses[from] = edges = new(StringComparer.Ordinal);
                edges.TryAdd(to, FullName(md, top) + " → " + FullName(md, targetTop));
            }
        }
        return graph;
    }

    /// <summary>The types of another assembly's references that it takes from this one (by full name; a nested type
    /// by its outermost type).</summary>
    public static SortedSet<string> NamedBy(string assemblyPath, string referencedAssembly)
    {
        using var stream = File.OpenRead(assemblyPath);
        using var pe = new PEReader(stream);
        var md = pe.GetMetadataReader();
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var handle in md.TypeReferences)
        {
            var type = md.GetTypeReference(handle);
            while (type.ResolutionScope.Kind == HandleKind.TypeReference) type = md.GetTypeReference((TypeReferenceHandle)type.ResolutionScope);
            if (type.ResolutionScope.Kind != HandleKind.AssemblyReference) continue;
            var assembly = md.GetAssemblyReference((AssemblyReferenceHandle)type.ResolutionScope);
            if (md.GetString(assembly.Name) != referencedAssembly) continue;
            string ns = md.GetString(type.Namespace);
            names.Add(ns.Length == 0 ? md.GetString(type.Name) : ns + "." + md.GetString(type.Name));
        }
        return names;
    }

    /// <summary>A cycle of folders (excluding the project root, which may see everything), or null when there is none.</summary>
    public List<string>? FindCycle()
    {
        var state = new Dictionary<string, int>(StringComparer.Ordinal);
        var path = new List<string>();
        foreach (var folder in Uses.Keys.Where(f => f != "").OrderBy(f => f, StringComparer.Ordinal))
            if (Visit(folder, state, path) is { } cycle) return cycle;
        return null;
    }

    private List<string>? Visit(string folder, Dictionary<string, int> state, List<string> path)
    {
        if (state.GetValueOrDefault(folder) == 2) return null;
        if (state.GetValueOrDefault(folder) == 1) return path.Skip(path.IndexOf(folder)).Append(folder).ToList();
        state[folder] = 1;
        path.Add(folder);
        var nexts = Uses.TryGetValue(folder, out var edges) ? edges.Keys.Where(f => f != "").OrderBy(f => f, StringComparer.Ordinal).ToList() : [];
        foreach (var next in nexts)
            if (Visit(next, state, path) is { } cycle) return cycle;
        path.RemoveAt(path.Count - 1);
        state[folder] = 2;
        return null;
    }

    // A subsystem is a folder under the project with everything below it ("net/messages" is "net").
    private static string FolderIn(string documentPath, string projectFolder)
    {
        string full = Path.GetFullPath(documentPath);
        string relative = Path.GetRelativePath(projectFolder, Path.GetDirectoryName(full)!);
        return relative == "." ? "" : relative.Replace('\\', '/').Split('/')[0];
    }

    // The TypeDefinitionDocuments record of a type: the documents that declare it without holding its methods.
    private static readonly Guid TypeDefinitionDocuments = new("932E74BC-DBA9-4478-8D46-0F32A7BAB3D3");

    private static IEnumerable<DocumentHandle> DeclaringDocuments(MetadataReader pdb, TypeDefinitionHandle type)
    {
        var found = new List<DocumentHandle>();
        foreach (var handle in pdb.GetCustomDebugInformation(type))
        {
            var info = pdb.GetCustomDebugInformation(handle);
            if (pdb.GetGuid(info.Kind) != TypeDefinitionDocuments) continue;
            var blob = pdb.GetBlobReader(info.Value);
            while (blob.RemainingBytes > 0) found.Add(MetadataTokens.DocumentHandle(blob.ReadCompressedInteger()));
        }
        return found;
    }

    private static TypeDefinitionHandle Top(MetadataReader md, TypeDefinitionHandle handle)
    {
        while (md.GetTypeDefinition(handle).GetDeclaringType() is { IsNil: false } outer) handle = outer;
        return handle;
    }

    private static string FullName(MetadataReader md, TypeDefinitionHandle handle)
    {
        var type = md.GetTypeDefinition(handle);
        string ns = md.GetString(type.Namespace);
        string name = md.GetString(type.Name);
        return ns.Length == 0 ? name : ns + "." + name;
    }

    // Gathers the assembly's own type definitions that a signature, a type handle or a method body names.
    private sealed class TypeCollector(MetadataReader md) : ISignatureTypeProvider<ImmutableHashSet<TypeDefinitionHandle>, object?>
    {
        private static readonly ImmutableHashSet<TypeDefinitionHandle> None = ImmutableHashSet<TypeDefinitionHandle>.Empty;

        public void Collect(EntityHandle handle, HashSet<TypeDefinitionHandle> into)
        {
            if (handle.IsNil) return;
            switch (handle.Kind)
            {
                case HandleKind.TypeDefinition:
                    into.Add((TypeDefinitionHandle)handle);
                    break;
                case HandleKind.TypeSpecification:
                    into.UnionWith(md.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(this, null));
                    break;
                case HandleKind.MethodDefinition:
                    into.Add(md.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType());
                    break;
                case HandleKind.FieldDefinition:
                    into.Add(md.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType());
                    break;
                case HandleKind.MemberReference:
                    var member = md.GetMemberReference((MemberReferenceHandle)handle);
                    Collect(member.Parent, into);
                    break;
                case HandleKind.MethodSpecification:
                    var spec = md.GetMethodSpecification((MethodSpecificationHandle)handle);
                    Collect(spec.Method, into);
                    foreach (var t in spec.DecodeSignature(this, null)) into.UnionWith(t);
                    break;
            }
        }

        public void CollectConstraints(GenericParameterHandleCollection parameters, HashSet<TypeDefinitionHandle> into)
        {
            foreach (var parameter in parameters)
                foreach (var constraint in md.GetGenericParameter(parameter).GetConstraints())
                    Collect(md.GetGenericParameterConstraint(constraint).Type, into);
        }

        // Every metadata token in the body's IL: calls, field accesses, object creations, casts, type tokens.
        public void CollectBody(MethodBodyBlock body, HashSet<TypeDefinitionHandle> into)
        {
            var il = body.GetILReader();
            while (il.RemainingBytes > 0)
            {
                int op = il.ReadByte();
                if (op == 0xFE) op = 0xFE00 | il.ReadByte();
                switch (OperandOf(op))
                {
                    case 0: break;
                    case 1: il.ReadByte(); break;
                    case 2: il.ReadInt16(); break;
                    case 4: il.ReadInt32(); break;
                    case 8: il.ReadInt64(); break;
                    case 'T':
                        int token = il.ReadInt32();
                        if ((token >> 24) is 0x02 or 0x01 or 0x1B or 0x06 or 0x04 or 0x0A or 0x2B)
                            Collect(MetadataTokens.EntityHandle(token), into);
                        break;
                    case 'S':
                        int count = il.ReadInt32();
                        for (int i = 0; i < count; i++) il.ReadInt32();
                        break;
                }
            }
            if (!body.LocalSignature.IsNil)
                foreach (var local in md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(this, null)) into.UnionWith(local);
        }

        // Operand size of an IL opcode: a byte count, 'T' for a metadata token, 'S' for a switch table.
        private static int OperandOf(int op) => op switch
        {
            0x0E or 0x0F or 0x10 or 0x11 or 0x12 or 0x13 or 0x1F or 0xDE => 1,
            >= 0x2B and <= 0x37 => 1,
            0x20 or 0x22 => 4,
            0x21 or 0x23 => 8,
            0x28 or 0x29 or 0x27 => 'T',
            >= 0x38 and <= 0x44 => 4,
            0x45 => 'S',
            0x6F or 0x70 or 0x71 or 0x73 or 0x74 or 0x75 or 0x79 or 0x7B or 0x7C or 0x7D or 0x7E or 0x7F or 0x80 or 0x81 or 0x8C or 0x8D or 0x8F
                or 0xA3 or 0xA4 or 0xA5 or 0xC2 or 0xC6 or 0xD0 => 'T',
            0x72 => 4,
            0xDD => 4,
            0xFE06 or 0xFE07 or 0xFE15 or 0xFE16 or 0xFE1C => 'T',
            0xFE09 or 0xFE0A or 0xFE0B or 0xFE0C or 0xFE0D or 0xFE0E => 2,
            0xFE12 or 0xFE19 => 1,
            _ => 0,
        };

        public ImmutableHashSet<TypeDefinitionHandle> GetTypeFromDefinition(MetadataReader reader, TypeDefinitionHandle handle, byte rawTypeKind) => [handle];
        public ImmutableHashSet<TypeDefinitionHandle> GetTypeFromReference(MetadataReader reader, TypeReferenceHandle handle, byte rawTypeKind) => None;
        public ImmutableHashSet<TypeDefinitionHandle> GetTypeFromSpecification(MetadataReader reader, object? context, TypeSpecificationHandle handle, byte rawTypeKind) =>
            reader.GetTypeSpecification(handle).DecodeSignature(this, context);
        public ImmutableHashSet<TypeDefinitionHandle> GetPrimitiveType(PrimitiveTypeCode typeCode) => None;
        public ImmutableHashSet<TypeDefinitionHandle> GetSZArrayType(ImmutableHashSet<TypeDefinitionHandle> elementType) => elementType;
        public ImmutableHashSet<TypeDefinitionHandle> GetArrayType(ImmutableHashSet<TypeDefinitionHandle> elementType, ArrayShape shape) => elementType;
        public ImmutableHashSet<TypeDefinitionHandle> GetByReferenceType(ImmutableHashSet<TypeDefinitionHandle> elementType) => elementType;
        public ImmutableHashSet<TypeDefinitionHandle> GetPointerType(ImmutableHashSet<TypeDefinitionHandle> elementType) => elementType;
        public ImmutableHashSet<TypeDefinitionHandle> GetPinnedType(ImmutableHashSet<TypeDefinitionHandle> elementType) => elementType;
        public ImmutableHashSet<TypeDefinitionHandle> GetGenericInstantiation(ImmutableHashSet<TypeDefinitionHandle> genericType, ImmutableArray<ImmutableHashSet<TypeDefinitionHandle>> typeArguments) =>
            typeArguments.Aggregate(genericType, (all, t) => all.Union(t));
        public ImmutableHashSet<TypeDefinitionHandle> GetGenericMethodParameter(object? context, int index) => None;
        public ImmutableHashSet<TypeDefinitionHandle> GetGenericTypeParameter(object? context, int index) => None;
        public ImmutableHashSet<TypeDefinitionHandle> GetFunctionPointerType(MethodSignature<ImmutableHashSet<TypeDefinitionHandle>> signature) =>
            signature.ParameterTypes.Aggregate(signature.ReturnType, (all, t) => all.Union(t));
        public ImmutableHashSet<TypeDefinitionHandle> GetModifiedType(ImmutableHashSet<TypeDefinitionHandle> modifier, ImmutableHashSet<TypeDefinitionHandle> unmodifiedType, bool isRequired) => unmodifiedType;
    }
}
