using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Qivara.Engine;

/// <summary>Marks a content record type: JSON files of it load as shared instances, and other records refer to them by path.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class ContentRecordAttribute : Attribute;

/// <summary>
/// Reads the game's authored content from a folder on disk. Paths are relative to the content root, use '/',
/// ignore letter case and leave out the extension (".json" for records, ".png" for sprites). Each record is loaded
/// once and shared by everyone who asks for it. A path that would leave the content root is refused.
/// </summary>
public sealed class ResourceStore
{
    private readonly Logger log;
    private readonly Dictionary<string, string> files = new(StringComparer.Ordinal);          // lower-case path with extension → full path
    private readonly Dictionary<string, List<string>> folders = new(StringComparer.Ordinal);  // lower-case folder → lower-case file paths
    private readonly Dictionary<string, object> records = new(StringComparer.Ordinal);        // lower-case path → shared record
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    // Record files that could not be read: told once, then quietly skipped, as a broken sprite is.
    private readonly HashSet<string> unreadable = new(StringComparer.Ordinal);
    // The file and field being read, so a path in it that leads nowhere is told with where it stands, once.
    private string? referrer;
    private string? referrerFile;
    // Faults told per file: a list of thousands of bad entries is told in its first few lines and one line more.
    private readonly Dictionary<string, int> faultsPerFile = new(StringComparer.Ordinal);

    /// <summary>The most faults told for one file; the next one says that more are left untold.</summary>
    public const int MaxFaultsPerFile = 16;
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly JsonSerializerOptions options;
    private bool indexed;

    public ResourceStore(string root, Logger log)
    {
        // Made absolute so that a later change of working directory does not move the content
        // root.
        Root = Path.GetFullPath(root);
        this.log = log;
        options = new JsonSerializerOptions
        {
            IncludeFields = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            WriteIndented = true,
        };
        options.Converters.Add(new SpriteConverter(this));
        // Any member whose type is marked as a content record is read as a path to another file,
        // not as an inline object.
        options.Converters.Add(new RecordReferenceConverterFactory(this));
        options.Converters.Add(new Vector2Converter());
        options.Converters.Add(new Vector3Converter());
    }

    public string Root { get; }

    /// <summary>Options that write and read records the way the store does (references and sprites as paths).</summary>
    public JsonSerializerOptions JsonOptions => options;

    // ---- paths ----

    /// <summary>Normalises a resource path, or returns null (with an error line) if it would leave the content root.</summary>
    public string? NormalizePath(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        // Game code asks for the same few paths every round; each is worked out once.
        if (normalized.TryGetValue(path, out var known)) return known;
        var result = NormalizeUncached(path);
        if (normalized.Count < MaxNormalizedPaths) normalized[path] = result;
        return result;
    }

    private const int MaxNormalizedPaths = 4096;
    private readonly Dictionary<string, string?> normalized = new(StringComparer.Ordinal);

    private string? NormalizeUncached(string path)
    {
        var p = path.Replace('\\', '/').Trim();
        if (p.StartsWith('/') || Path.IsPathRooted(p) || p.Contains(':') ||
            p.Split('/').Any(seg => seg == ".." || seg == "~"))
        {
            Fault(referrerFile, $"Refused resource path '{path}': it leaves the content root{Where()}");
            return null;
        }
        var parts = p.Split('/', StringSplitOptions.RemoveEmptyEntries).Where(s => s != ".");
        return string.Join('/', parts).ToLowerInvariant();
    }

    private void EnsureIndex()
    {
        if (indexed) return;
        indexed = true;
        if (!Directory.Exists(Root)) return;
        var realRoot = ContentLinks.RealPath(Root);
        IndexFolder(new DirectoryInfo(Root), "", realRoot, depth: 0);
        foreach (var list in folders.Values)
            list.Sort((a, b) => string.CompareOrdinal(FileName(a), FileName(b)));
    }

    /// <summary>
    /// Walks the content folder. A symbolic link is followed only when it ends inside the content root; one that
    /// leads out is refused, so no file outside the game's content can be read through it.
    /// </summary>
    private void IndexFolder(DirectoryInfo dir, string prefix, string realRoot, int depth)
    {
        IEnumerable<FileSystemInfo> entries;
        try
        {
            entries = dir.EnumerateFileSystemInfos().ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Content folder '{(prefix.Length == 0 ? "." : prefix.TrimEnd('/'))}' could not be read: {e.Message}");
            return;
        }
        foreach (var entry in entries)
        {
            var rel = prefix + entry.Name;
            var target = entry;
            if (entry.LinkTarget != null)
            {
                var resolved = ContentLinks.ResolveInside(entry, realRoot);
                if (resolved == null)
                {
                    log.Error($"Refused resource '{rel}': it is a link that leads outside the content root");
                    continue;
                }
                target = resolved;
            }
            if (target is DirectoryInfo sub)
            {
                // Links may loop; content is never nested this deep.
                if (depth < 32) IndexFolder(sub, rel + "/", realRoot, depth + 1);
                continue;
            }
            var key = rel.ToLowerInvariant();
            files[key] = entry.FullName;
            var slash = key.LastIndexOf('/');
            var folder = slash < 0 ? "" : key[..slash];
            if (!folders.TryGetValue(folder, out var list)) folders[folder] = list = new List<string>();
            list.Add(key);
        }
    }

    /// <summary>
    /// Without a slash LastIndexOf gives -1, the slice starts at 0 and the whole key is returned.
    /// </summary>
    private static string FileName(string key) => key[(key.LastIndexOf('/') + 1)..];

    /// <summary>Whether a file exists at the path (with its extension).</summary>
    public bool FileExists(string path)
    {
        var key = NormalizePath(path);
        if (key == null) return false;
        EnsureIndex();
        return files.ContainsKey(key);
    }

    /// <summary>Full path on disk of a content file, or null.</summary>
    public string? GetFilePath(string path)
    {
        var key = NormalizePath(path);
        if (key == null) return null;
        EnsureIndex();
        return files.TryGetValue(key, out var full) ? full : null;
    }

    /// <summary>The file names (with extension, as on disk) directly in a folder, in ordinal order.</summary>
    public IReadOnlyList<string> ListFolder(string folder)
    {
        // A blank folder stands for the content root here, while a refused path still gives an
        // empty list.
        var key = NormalizePath(folder) ?? (string.IsNullOrWhiteSpace(folder) ? "" : null);
        if (key == null) return Array.Empty<string>();
        EnsureIndex();
        if (!folders.TryGetValue(key, out var list)) return Array.Empty<string>();
        return list.Select(k => Path.GetFileName(files[k])).ToList();
    }

    // ---- records ----

    /// <summary>One record by path, shared; null if it is missing, malformed or of another kind.</summary>
    public T? Load<T>(string path) where T : class
    {
        // Sprites have their own cache and file type. A missing one comes back as a placeholder,
        // not as null.
        if (typeof(T) == typeof(Sprite)) return LoadSprite(path) as T;
        var key = NormalizePath(path);
        if (key == null) return null;
        // The key is already lower case, so an ordinal comparison also catches ".JSON" in the
        // caller's path.
        if (key.EndsWith(".json", StringComparison.Ordinal)) key = key[..^5];
        // A direct request may be a probe, so a missing file is not logged; a reference inside
        // another record is.
        return LoadRecord(typeof(T), key, logMissing: false) as T;
    }

    /// <summary>Every record of the kind directly in a folder, in ordinal order of file name. A missing folder gives an empty list.</summary>
    public List<T> LoadAll<T>(string folder) where T : class
    {
        var result = new List<T>();
        var key = NormalizePath(folder);
        // Unlike in ListFolder, a blank folder does not mean the root; it ends here with an empty
        // list.
        if (key == null) return result;
        EnsureIndex();
        if (!folders.TryGetValue(key, out var list)) return result;
        foreach (var file in list)
        {
            if (!file.EndsWith(".json", StringComparison.Ordinal)) continue;
            // Files of another kind or with broken content give null and are left out, so one bad
            // file does not stop the rest.
            if (LoadRecord(typeof(T), file[..^5], logMissing: false) is T t) result.Add(t);
        }
        return result;
    }

    /// <summary>
    /// Every record of the kind directly in a folder, as <see cref="LoadAll{T}"/> gives them, loaded once and shared:
    /// content never changes during play, so readers of a catalogue folder need no list of their own.
    /// </summary>
    public IReadOnlyList<T> LoadFolder<T>(string folder) where T : class
    {
        var key = NormalizePath(folder) ?? "";
        var cacheKey = (typeof(T), key);
        if (sharedFolders.TryGetValue(cacheKey, out var shared)) return (IReadOnlyList<T>)shared;
        IReadOnlyList<T> list = LoadAll<T>(folder).AsReadOnly();
        sharedFolders[cacheKey] = list;
        return list;
    }

    private readonly Dictionary<(Type, string), object> sharedFolders = new();

    /// <summary>Counts <see cref="ClearCache"/> calls: what was derived from loaded records holds while it stays the same.</summary>
    public int Generation { get; private set; }

    /// <summary>Forgets loaded records (content tools that rewrite files).</summary>
    public void ClearCache()
    {
        Generation++;
        sharedFolders.Clear();
        normalized.Clear();
        records.Clear();
        unreadable.Clear();
        reported.Clear();
        faultsPerFile.Clear();
        sprites.Clear();
        indexed = false;
        files.Clear();
        folders.Clear();
    }

    internal object? LoadRecord(Type type, string key, bool logMissing)
    {
        if (records.TryGetValue(key, out var existing)) return type.IsInstanceOfType(existing) ? existing : null;
        if (unreadable.Contains(key)) return null;
        EnsureIndex();
        if (!files.TryGetValue(key + ".json", out var full))
        {
            if (logMissing && reported.Add(key + "|" + referrer)) Fault(referrerFile, $"Missing resource '{key}'{Where()}");
            return null;
        }

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(File.ReadAllBytes(full), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Error($"Malformed resource file '{Rel(full)}': {e.Message}");
            unreadable.Add(key);
            return null;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Error($"Malformed resource file '{Rel(full)}': a record must be a JSON object");
                unreadable.Add(key);
                return null;
            }
            if (doc.RootElement.TryGetProperty("$kind", out var kind) && kind.ValueKind == JsonValueKind.String &&
                !string.Equals(kind.GetString(), type.Name, StringComparison.Ordinal))
                return null; // another kind of asset in the same folder

            object instance;
            try
            {
                instance = Activator.CreateInstance(type, nonPublic: true)!;
            }
            catch (Exception e)
            {
                log.Error($"Cannot create a {type.Name} for '{Rel(full)}': {e.Message}");
                return null;
            }
            // Registered before its fields are read, so records that refer to each other resolve to the same instances.
            records[key] = instance;
            Populate(instance, doc.RootElement, Rel(full));
            if (instance is IResourceLoaded loaded) loaded.OnLoaded(key);
            return instance;
        }
    }

    private string Rel(string full) => Path.GetRelativePath(Root, full).Replace('\\', '/');

    private static readonly ConcurrentDictionary<Type, Dictionary<string, RecordMember>> Members = new();

    /// <summary>
    /// Reads the fields of a record one by one. A field whose value is null where the field allows none, of the wrong
    /// type, an enumeration number the enumeration does not have, or a number that is not finite keeps its default
    /// (or the enumeration's first value) with one error line naming the file and the field; the rest of the record
    /// still loads.
    /// </summary>
    private void Populate(object target, JsonElement element, string file, string path = "")
    {
        var members = Members.GetOrAdd(target.GetType(), static t =>
        {
            var map = new Dictionary<string, RecordMember>(StringComparer.OrdinalIgnoreCase);
            var nullability = new NullabilityInfoContext();
            for (var cur = t; cur != null && cur != typeof(object); cur = cur.BaseType)
            {
                foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.Name.Contains('<') && f.GetCustomAttribute<JsonIgnoreAttribute>() == null)
                        map.TryAdd(f.Name, new RecordMember(f, f.FieldType, nullability.Create(f)));
                foreach (var p in cur.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
                    if (p.CanWrite && p.GetIndexParameters().Length == 0 && p.GetCustomAttribute<JsonIgnoreAttribute>() == null)
                        map.TryAdd(p.Name, new RecordMember(p, p.PropertyType, nullability.Create(p)));
            }
            return map;
        });
        var (outer, outerFile) = (referrer, referrerFile);
        try
        {
            referrerFile = file;
            PopulateMembers(target, element, file, members, path);
        }
        finally
        {
            (referrer, referrerFile) = (outer, outerFile);
        }
    }

    private void Fault(string? file, string message)
    {
        if (file == null)
        {
            log.Error(message);
            return;
        }
        var told = faultsPerFile.GetValueOrDefault(file);
        faultsPerFile[file] = told + 1;
        if (told < MaxFaultsPerFile) log.Error(message);
        else if (told == MaxFaultsPerFile) log.Error($"Resource file '{file}': more faults than these; the rest are not told");
    }

    /// <summary>", named by 'field' in 'file'" while a record is read, else nothing.</summary>
    private string Where() => referrer == null ? "" : ", named by " + referrer;

    private void PopulateMembers(object target, JsonElement element, string file, Dictionary<string, RecordMember> members, string path)
    {
        foreach (var prop in element.EnumerateObject())
        {
            if (prop.Name.StartsWith('$')) continue;
            if (!members.TryGetValue(prop.Name, out var member)) continue;
            // Nested objects read piece by piece name their fields with the path that leads to them.
            var name = path + member.Name;
            referrer = $"'{name}' in '{file}'";
            object? value;
            if (prop.Value.ValueKind == JsonValueKind.Null)
            {
                if (member.Nullability.ReadState != NullabilityState.NotNull || Nullable.GetUnderlyingType(member.Type) != null) { member.Set(target, null); continue; }
                Fault(file, $"Resource file '{file}': '{name}' is null; it keeps its default");
                continue;
            }
            try
            {
                value = Read(prop.Value, member.Type);
            }
            catch (Exception e) when (IsReadFault(e))
            {
                // A list or nested object with one bad entry keeps the rest: it is read again piece by piece.
                if (!TryReadPiecewise(prop.Value, member.Type, file, name, out value))
                {
                    Fault(file, $"Resource file '{file}': '{name}' is not a {Describe(member.Type)} ({FirstLine(e.Message)}); it keeps its default");
                    continue;
                }
            }
            if (value == null && member.Nullability.ReadState == NullabilityState.NotNull)
            {
                Fault(file, $"Resource file '{file}': '{name}' is null; it keeps its default");
                continue;
            }
            value = Sanitize(value, member.Type, member.Nullability, file, name, member.Get(target));
            member.Set(target, value);
        }
    }

    /// <summary>A JSON value as the given type, read as the serializer would read it.</summary>
    internal object? Read(JsonElement json, Type type) =>
        TryReadDirect(json, type, out var value) ? value : json.Deserialize(type, options);

    /// <summary>
    /// Reads the shapes most content is made of without the serializer: texts, numbers, flags, enumeration numbers,
    /// sprites, record references and lists of these. The serializer compiles code for each type the first time it
    /// meets it, which at start-up costs several times more than reading the content. Anything else, and anything
    /// these cannot read as they stand, goes to the serializer, so what is read, and what a fault says, is the same.
    /// </summary>
    internal bool TryReadDirect(JsonElement json, Type type, out object? value)
    {
        value = null;
        switch (json.ValueKind)
        {
            case JsonValueKind.String:
                if (type == typeof(string)) value = json.GetString();
                else if (type == typeof(Sprite)) value = LoadSprite(json.GetString());
                else if (IsRecordType(type)) value = LoadReference(type, json.GetString());
                else return false;
                return true;
            case JsonValueKind.Number:
                return TryReadNumber(json, Nullable.GetUnderlyingType(type) ?? type, out value);
            case JsonValueKind.True or JsonValueKind.False:
                if ((Nullable.GetUnderlyingType(type) ?? type) != typeof(bool)) return false;
                value = json.GetBoolean();
                return true;
            case JsonValueKind.Null:
                // Reference types and nullable values read null; a plain value cannot.
                return !type.IsValueType || Nullable.GetUnderlyingType(type) != null;
            case JsonValueKind.Array when type == typeof(System.Numerics.Vector2) || type == typeof(System.Numerics.Vector3):
            case JsonValueKind.Object when type == typeof(System.Numerics.Vector2) || type == typeof(System.Numerics.Vector3):
                return TryReadVector(json, type, out value);
            case JsonValueKind.Array:
                return TryReadList(json, type, out value);
            case JsonValueKind.Object:
                return TryReadObject(json, type, out value);
            default:
                return false;
        }
    }

    /// <summary>A vector as <c>{"x":..,"y":..}</c> (names in any case) or as <c>[x, y]</c>, as its converter reads it.</summary>
    private static bool TryReadVector(JsonElement json, Type type, out object? value)
    {
        value = null;
        var n = type == typeof(System.Numerics.Vector2) ? 2 : 3;
        Span<float> v = stackalloc float[3];
        if (json.ValueKind == JsonValueKind.Array)
        {
            var i = 0;
            foreach (var entry in json.EnumerateArray())
            {
                // Entries past the last are passed over, but only plain ones: the converter would stumble on the rest.
                if (i >= n)
                {
                    if (entry.ValueKind is JsonValueKind.Array or JsonValueKind.Object) return false;
                    continue;
                }
                if (entry.ValueKind != JsonValueKind.Number || !entry.TryGetSingle(out v[i++])) return false;
            }
        }
        else
        {
            foreach (var p in json.EnumerateObject())
            {
                var index = p.Name.ToLowerInvariant() switch { "x" => 0, "y" => 1, "z" => 2, _ => -1 };
                if (index < 0 || index >= n) continue;
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetSingle(out v[index])) return false;
            }
        }
        value = n == 2 ? new System.Numerics.Vector2(v[0], v[1]) : new System.Numerics.Vector3(v[0], v[1], v[2]);
        return true;
    }

    /// <summary>
    /// A nested object of a plain class, field by field as the serializer fills one: its public fields and its
    /// properties with a public setter, named exactly, other names passed over. A class the serializer would treat
    /// in a way of its own (attributes that rename or convert, constructors with parameters, required members) goes
    /// to the serializer.
    /// </summary>
    private bool TryReadObject(JsonElement json, Type type, out object? value)
    {
        value = null;
        if (ObjectShape(type) is not { } members) return false;
        var instance = Activator.CreateInstance(type)!;
        foreach (var p in json.EnumerateObject())
        {
            if (!members.TryGetValue(p.Name, out var member)) continue;
            if (!TryReadDirect(p.Value, member.Type, out var v)) return false;
            member.Set(instance, v);
        }
        value = instance;
        return true;
    }

    // The members a plain class is read by (null when the serializer must read it), found once per class.
    private readonly Dictionary<Type, object?> objectShapes = new();

    private Dictionary<string, RecordMember>? ObjectShape(Type type)
    {
        if (objectShapes.TryGetValue(type, out var known)) return (Dictionary<string, RecordMember>?)known;
        Dictionary<string, RecordMember>? shape = null;
        if (IsPlainObject(type) && !type.IsAbstract && !type.IsGenericType && type.GetConstructor(Type.EmptyTypes) != null && !HasSerializerAttributes(type))
        {
            shape = new Dictionary<string, RecordMember>(StringComparer.Ordinal);
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
            {
                if (f.GetCustomAttribute<JsonIgnoreAttribute>() != null) continue;
                if (HasSerializerAttributes(f)) { shape = null; break; }
                if (!f.IsInitOnly) shape.TryAdd(f.Name, new RecordMember(f, f.FieldType, null));
            }
            if (shape != null)
                foreach (var p in type.GetProperties(BindingFlags.Instance | BindingFlags.Public))
                {
                    if (p.GetIndexParameters().Length > 0 || p.GetCustomAttribute<JsonIgnoreAttribute>() != null) continue;
                    if (HasSerializerAttributes(p)) { shape = null; break; }
                    if (p.SetMethod is { IsPublic: true } && p.GetMethod is { IsPublic: true }) shape.TryAdd(p.Name, new RecordMember(p, p.PropertyType, null));
                }
        }
        objectShapes[type] = shape;
        return shape;
    }

    /// <summary>Any attribute of the serializer's own other than the one that leaves a member out, or a required member.</summary>
    private static bool HasSerializerAttributes(MemberInfo member) =>
        member.GetCustomAttributes(inherit: true).Any(a =>
            a is not JsonIgnoreAttribute && a.GetType().Namespace == typeof(JsonIgnoreAttribute).Namespace ||
            a is System.Runtime.CompilerServices.RequiredMemberAttribute);

    private static bool TryReadNumber(JsonElement json, Type type, out object? value)
    {
        value = null;
        var code = Type.GetTypeCode(type.IsEnum ? Enum.GetUnderlyingType(type) : type);
        // The same Try-readers the serializer uses: a number a type cannot hold fails here as it fails there.
        switch (code)
        {
            case TypeCode.Int32 when json.TryGetInt32(out var i): value = i; break;
            case TypeCode.Int64 when json.TryGetInt64(out var l): value = l; break;
            case TypeCode.Single when !type.IsEnum && json.TryGetSingle(out var f): value = f; break;
            case TypeCode.Double when !type.IsEnum && json.TryGetDouble(out var d): value = d; break;
            case TypeCode.Byte when json.TryGetByte(out var b): value = b; break;
            case TypeCode.SByte when json.TryGetSByte(out var sb): value = sb; break;
            case TypeCode.Int16 when json.TryGetInt16(out var sh): value = sh; break;
            case TypeCode.UInt16 when json.TryGetUInt16(out var us): value = us; break;
            case TypeCode.UInt32 when json.TryGetUInt32(out var ui): value = ui; break;
            case TypeCode.UInt64 when json.TryGetUInt64(out var ul): value = ul; break;
            default: return false;
        }
        if (type.IsEnum) value = Enum.ToObject(type, value);
        return true;
    }

    private bool TryReadList(JsonElement json, Type type, out object? value)
    {
        value = null;
        var elementType = type.IsArray && type.GetArrayRank() == 1 ? type.GetElementType()
            : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
        if (elementType == null) return false;
        var items = new object?[json.GetArrayLength()];
        var n = 0;
        foreach (var entry in json.EnumerateArray())
        {
            if (!TryReadDirect(entry, elementType, out var item)) return false;
            items[n++] = item;
        }
        if (type.IsArray)
        {
            var array = Array.CreateInstance(elementType, n);
            for (var i = 0; i < n; i++) array.SetValue(items[i], i);
            value = array;
        }
        else
        {
            var list = (System.Collections.IList)Activator.CreateInstance(type)!;
            for (var i = 0; i < n; i++) list.Add(items[i]);
            value = list;
        }
        return true;
    }

    // Which types are record references, asked once per type: the reader asks for every value it reads.
    private static readonly ConcurrentDictionary<Type, bool> RecordTypes = new();

    private static bool IsRecordType(Type type) =>
        RecordTypes.GetOrAdd(type, static t => t.GetCustomAttribute<ContentRecordAttribute>() != null);

    /// <summary>A record named by its path, as a reference field holds it (null when the path is not one).</summary>
    private object? LoadReference(Type type, string? path)
    {
        var key = NormalizePath(path);
        if (key == null) return null;
        if (key.EndsWith(".json", StringComparison.Ordinal)) key = key[..^5];
        return LoadRecord(type, key, logMissing: true);
    }

    private static bool IsReadFault(Exception e) =>
        e is JsonException or InvalidOperationException or NotSupportedException or ArgumentException or FormatException or OverflowException;

    /// <summary>
    /// Reads a list entry by entry, or a nested object field by field, when reading it whole failed: an entry that
    /// cannot be what the list holds reads as a blank one (with an error line), and the others stay.
    /// </summary>
    private bool TryReadPiecewise(JsonElement json, Type type, string file, string where, out object? value)
    {
        value = null;
        if (json.ValueKind == JsonValueKind.Array && (type.IsArray || type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)))
        {
            var elementType = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
            var items = new List<object?>();
            var i = 0;
            foreach (var entry in json.EnumerateArray())
            {
                object? item = null;
                if (entry.ValueKind == JsonValueKind.Null)
                {
                    if (elementType.IsValueType && Nullable.GetUnderlyingType(elementType) == null)
                        Fault(file, $"Resource file '{file}': '{where}[{i}]' is null; it reads as {Activator.CreateInstance(elementType)}");
                }
                else
                {
                    try
                    {
                        item = Read(entry, elementType);
                    }
                    catch (Exception e) when (IsReadFault(e))
                    {
                        if (!TryReadPiecewise(entry, elementType, file, $"{where}[{i}]", out item))
                        {
                            item = Blank(elementType);
                            Fault(file, $"Resource file '{file}': '{where}[{i}]' is not a {Describe(elementType)} ({FirstLine(e.Message)}); it reads as {(item == null ? "nothing" : "a blank one")}");
                        }
                    }
                }
                items.Add(item);
                i++;
            }
            if (type.IsArray)
            {
                var array = Array.CreateInstance(elementType, items.Count);
                for (var k = 0; k < items.Count; k++) if (items[k] != null) array.SetValue(items[k], k);
                value = array;
            }
            else
            {
                var list = (System.Collections.IList)Activator.CreateInstance(type)!;
                foreach (var item in items) list.Add(item ?? Blank(elementType));
                value = list;
            }
            return true;
        }
        if (json.ValueKind == JsonValueKind.Object && IsPlainObject(type) && TryCreate(type) is { } instance)
        {
            Populate(instance, json, file, where + ".");
            value = instance;
            return true;
        }
        return false;
    }

    /// <summary>What a missing entry reads as: 0 for numbers, "" for texts, a fresh object, nothing for references.</summary>
    private static object? Blank(Type type) =>
        type.IsValueType ? Activator.CreateInstance(type) : type == typeof(string) ? "" : IsPlainObject(type) ? TryCreate(type) : null;

    /// <summary>Mends what a field's type cannot mean: nulls where none belong, unknown enumeration numbers, NaN.</summary>
    private object? Sanitize(object? value, Type type, NullabilityInfo nullability, string file, string name, object? fallback)
    {
        switch (value)
        {
            case null:
                return null;
            case Enum e when IsUnknown(e):
                Fault(file, $"Resource file '{file}': '{name}' is {Convert.ToInt64(e)}, which is no {e.GetType().Name}; it keeps its default");
                return fallback;
            case float f when !float.IsFinite(f):
                Fault(file, $"Resource file '{file}': '{name}' is {f}, not a finite number; it keeps its default");
                return fallback;
            case double d when !double.IsFinite(d):
                Fault(file, $"Resource file '{file}': '{name}' is {d}, not a finite number; it keeps its default");
                return fallback;
            case Array array:
            {
                var elementType = type.GetElementType()!;
                var elementNullability = nullability.ElementType;
                for (var i = 0; i < array.Length; i++)
                {
                    var item = array.GetValue(i);
                    var mended = MendElement(item, elementType, elementNullability, file, $"{name}[{i}]");
                    if (!ReferenceEquals(mended, item)) array.SetValue(mended, i);
                }
                return array;
            }
            case System.Collections.IList list when type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>):
            {
                var elementType = type.GetGenericArguments()[0];
                var elementNullability = nullability.GenericTypeArguments.Length > 0 ? nullability.GenericTypeArguments[0] : null;
                for (var i = 0; i < list.Count; i++)
                {
                    var item = list[i];
                    var mended = MendElement(item, elementType, elementNullability, file, $"{name}[{i}]");
                    if (!ReferenceEquals(mended, item)) list[i] = mended;
                }
                return list;
            }
        }
        if (IsPlainObject(type)) SanitizeNested(value, file, name);
        return value;
    }

    private object? MendElement(object? item, Type elementType, NullabilityInfo? nullability, string file, string where)
    {
        if (item == null)
        {
            if (nullability?.ReadState != NullabilityState.NotNull || elementType.IsValueType) return null;
            // A missing entry reads as an empty one (an empty text, a blank entry) rather than breaking its reader.
            var blank = Blank(elementType);
            Fault(file, $"Resource file '{file}': '{where}' is null; it reads as {(blank == null ? "nothing" : "empty")}");
            return blank;
        }
        if (item is Enum e && IsUnknown(e))
        {
            Fault(file, $"Resource file '{file}': '{where}' is {Convert.ToInt64(e)}, which is no {elementType.Name}; it reads as {Enum.ToObject(elementType, 0)}");
            return Enum.ToObject(elementType, 0);
        }
        if (item is float f && !float.IsFinite(f))
        {
            Fault(file, $"Resource file '{file}': '{where}' is {f}, not a finite number; it reads as 0");
            return 0f;
        }
        if (IsPlainObject(item.GetType())) SanitizeNested(item, file, where, depth: 1);
        return item;
    }

    /// <summary>A class read as a nested JSON object: neither a record reference, a sprite, a text nor a collection.</summary>
    private static bool IsPlainObject(Type t) =>
        t.IsClass && t != typeof(string) && t != typeof(Sprite) && !t.IsArray && !typeof(System.Collections.IEnumerable).IsAssignableFrom(t) &&
        !IsRecordType(t);

    private static object? TryCreate(Type t)
    {
        try
        {
            return t.GetConstructor(Type.EmptyTypes) != null ? Activator.CreateInstance(t) : null;
        }
        catch (Exception e) when (e is TargetInvocationException or MemberAccessException)
        {
            return null;
        }
    }

    private static readonly ConcurrentDictionary<Type, (FieldInfo Field, NullabilityInfo Nullability)[]> NestedFields = new();

    /// <summary>
    /// A nested plain object (a record's stats block, a dialogue line): its fields get the same care as a record's,
    /// nulls where none belong, unknown enumeration numbers and non-finite numbers, down to a few levels.
    /// </summary>
    private void SanitizeNested(object value, string file, string name, int depth = 0)
    {
        if (depth > 6) return;
        var type = value.GetType();
        var fields = NestedFields.GetOrAdd(type, static t =>
        {
            var context = new NullabilityInfoContext();
            return t.GetFields(BindingFlags.Instance | BindingFlags.Public)
                .Where(f => !f.IsInitOnly && f.GetCustomAttribute<JsonIgnoreAttribute>() == null)
                .Select(f => (f, context.Create(f))).ToArray();
        });
        object? fresh = null;
        var freshMade = false;
        object? Default(FieldInfo f)
        {
            if (!freshMade) { fresh = TryCreate(type); freshMade = true; }
            return fresh != null ? f.GetValue(fresh) : f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null;
        }
        foreach (var (f, nullability) in fields)
        {
            var v = f.GetValue(value);
            var where = $"{name}.{f.Name}";
            if (v == null)
            {
                if (f.FieldType.IsValueType || nullability.ReadState != NullabilityState.NotNull) continue;
                Fault(file, $"Resource file '{file}': '{where}' is null; it keeps its default");
                f.SetValue(value, Default(f));
                continue;
            }
            object? mended;
            switch (v)
            {
                case Enum e when IsUnknown(e):
                    Fault(file, $"Resource file '{file}': '{where}' is {Convert.ToInt64(e)}, which is no {f.FieldType.Name}; it keeps its default");
                    mended = Default(f);
                    break;
                case float x when !float.IsFinite(x):
                case double y when !double.IsFinite(y):
                    Fault(file, $"Resource file '{file}': '{where}' is {v}, not a finite number; it keeps its default");
                    mended = Default(f);
                    break;
                case Array or System.Collections.IList:
                    mended = Sanitize(v, f.FieldType, nullability, file, where, v);
                    break;
                default:
                    if (IsPlainObject(v.GetType())) SanitizeNested(v, file, where, depth + 1);
                    continue;
            }
            if (!ReferenceEquals(mended, v)) f.SetValue(value, mended);
        }
    }

    /// <summary>An enumeration number the enumeration has no name for (flag sets are left alone).</summary>
    private static bool IsUnknown(Enum e) =>
        !e.GetType().IsDefined(typeof(FlagsAttribute), false) && !Enum.IsDefined(e.GetType(), e);

    private static string Describe(Type t)
    {
        if (t.IsArray) return $"list of {Describe(t.GetElementType()!)}";
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return $"list of {Describe(t.GetGenericArguments()[0])}";
        if (IsRecordType(t) || t == typeof(Sprite)) return $"{t.Name} path";
        if (t == typeof(string)) return "text";
        if (t == typeof(float) || t == typeof(double) || t == typeof(int) || t == typeof(long) || t.IsEnum) return $"number ({t.Name})";
        return t.Name;
    }

    private static string FirstLine(string message)
    {
        var cut = message.IndexOfAny(['\r', '\n']);
        return cut < 0 ? message : message[..cut];
    }

    /// <summary>A field or property of a record, with what its declaration says about nulls.</summary>
    private sealed class RecordMember(MemberInfo member, Type type, NullabilityInfo? nullability)
    {
        public string Name => member.Name;
        public Type Type { get; } = type;
        public NullabilityInfo Nullability { get; } = nullability!;

        public object? Get(object target) => member switch
        {
            FieldInfo f => f.GetValue(target),
            PropertyInfo { CanRead: true } p => p.GetValue(target),
            _ => null,
        };

        public void Set(object target, object? value)
        {
            switch (member)
            {
                case FieldInfo f: f.SetValue(target, value); break;
                case PropertyInfo p: p.SetValue(target, value); break;
            }
        }
    }

    /// <summary>Writes a record as JSON in the store's format (references and sprites as paths).</summary>
    public string Serialize(object record) => JsonSerializer.Serialize(record, record.GetType(), options);

    /// <summary>The resource path a shared record was loaded from, or null.</summary>
    public string? PathOf(object record)
    {
        // A linear search by identity: an equal but separate object is not found, nor is one this
        // store did not load.
        foreach (var (k, v) in records) if (ReferenceEquals(v, record)) return k;
        return null;
    }

    // ---- sprites ----

    /// <summary>The largest picture side a sprite may have: twice a 1920×1080 background.</summary>
    public const int MaxSpriteSide = 4096;

    /// <summary>A sprite by path. A missing or unreadable PNG gives a sprite marked missing, with one error line.</summary>
    public Sprite? LoadSprite(string? path)
    {
        var key = NormalizePath(path);
        if (key == null) return null;
        if (key.EndsWith(".png", StringComparison.Ordinal)) key = key[..^4];
        if (sprites.TryGetValue(key, out var s)) return s;
        EnsureIndex();
        var display = path!.Replace('\\', '/');
        if (!files.TryGetValue(key + ".png", out var full))
        {
            Fault(referrerFile, $"Missing sprite '{display}'{Where()}");
            return sprites[key] = new Sprite(display, 64, 64) { IsMissing = true };
        }
        try
        {
            Span<byte> header = stackalloc byte[24];
            // A bare handle: a catalogue names hundreds of pictures, and a stream for each costs more than the read.
            using (var handle = File.OpenHandle(full))
                if (RandomAccess.Read(handle, header, 0) < 24) throw new InvalidDataException("file too short");
            if (header[0] != 0x89 || header[1] != (byte)'P' || header[2] != (byte)'N' || header[3] != (byte)'G')
                throw new InvalidDataException("not a PNG file");
            var w = BinaryPrimitives.ReadInt32BigEndian(header[16..]);
            var h = BinaryPrimitives.ReadInt32BigEndian(header[20..]);
            // A header may claim any size; decoding trusts it, so a few bytes could ask for gigabytes.
            if (w <= 0 || h <= 0 || w > MaxSpriteSide || h > MaxSpriteSide)
                throw new InvalidDataException($"image size {w}x{h} is outside 1..{MaxSpriteSide} pixels a side");
            return sprites[key] = new Sprite(display, w, h, full);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            log.Error($"Broken sprite file '{Rel(full)}': {e.Message}");
            return sprites[key] = new Sprite(display, 64, 64, full) { IsMissing = true };
        }
    }

    private sealed class SpriteConverter(ResourceStore store) : JsonConverter<Sprite>
    {
        /// <summary>
        /// A blank or refused path gives null. Any token other than a string or null throws, which
        /// makes the load of the enclosing record fail.
        /// </summary>
        public override Sprite? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            reader.TokenType switch
            {
                JsonTokenType.Null => null,
                JsonTokenType.String => store.LoadSprite(reader.GetString()),
                _ => throw new JsonException("a sprite is written as its resource path"),
            };

        public override void Write(Utf8JsonWriter writer, Sprite value, JsonSerializerOptions options) => writer.WriteStringValue(value.Path);
    }

    private sealed class RecordReferenceConverterFactory(ResourceStore store) : JsonConverterFactory
    {
        public override bool CanConvert(Type typeToConvert) => IsRecordType(typeToConvert);

        public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
            (JsonConverter)Activator.CreateInstance(typeof(RecordReferenceConverter<>).MakeGenericType(typeToConvert), store)!;
    }

    private sealed class RecordReferenceConverter<T>(ResourceStore store) : JsonConverter<T> where T : class
    {
        public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Null) return null;
            if (reader.TokenType != JsonTokenType.String) throw new JsonException($"a {typeof(T).Name} reference is written as its resource path");
            return store.LoadReference(typeof(T), reader.GetString()) as T;
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
        {
            var path = store.PathOf(value);
            if (path == null) writer.WriteNullValue();
            else writer.WriteStringValue(store.DisplayPath(path));
        }
    }

    /// <summary>The path as spelled on disk (letter case kept), without extension.</summary>
    public string DisplayPath(string key)
    {
        EnsureIndex();
        // Expects a normalised key. For "data/sword" and a disk file "Data/Sword.json" the result
        // is "Data/Sword"; a key without a file is returned unchanged.
        if (files.TryGetValue(key + ".json", out var full))
        {
            var rel = Rel(full);
            return rel.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? rel[..^5] : rel;
        }
        return key;
    }

    private sealed class Vector2Converter : JsonConverter<System.Numerics.Vector2>
    {
        public override System.Numerics.Vector2 Read(ref Utf8JsonReader reader, Type t, JsonSerializerOptions o)
        {
            var a = ReadFloats(ref reader, 2);
            return new System.Numerics.Vector2(a[0], a[1]);
        }

        public override void Write(Utf8JsonWriter w, System.Numerics.Vector2 v, JsonSerializerOptions o)
        {
            // Writing uses the object form, although reading accepts arrays too.
            w.WriteStartObject(); w.WriteNumber("x", v.X); w.WriteNumber("y", v.Y); w.WriteEndObject();
        }
    }

    private sealed class Vector3Converter : JsonConverter<System.Numerics.Vector3>
    {
        public override System.Numerics.Vector3 Read(ref Utf8JsonReader reader, Type t, JsonSerializerOptions o)
        {
            var a = ReadFloats(ref reader, 3);
            return new System.Numerics.Vector3(a[0], a[1], a[2]);
        }

        public override void Write(Utf8JsonWriter w, System.Numerics.Vector3 v, JsonSerializerOptions o)
        {
            w.WriteStartObject(); w.WriteNumber("x", v.X); w.WriteNumber("y", v.Y); w.WriteNumber("z", v.Z); w.WriteEndObject();
        }
    }

    /// <summary>Vectors are written as {"x":..,"y":..} or as an array [x, y].</summary>
    private static float[] ReadFloats(ref Utf8JsonReader reader, int n)
    {
        // Components start at 0 and stay so when absent: [5] read as two values gives 5 and 0.
        var values = new float[n];
        if (reader.TokenType == JsonTokenType.StartArray)
        {
            var i = 0;
            // Surplus elements are consumed but ignored, because a converter has to leave the
            // reader on the closing token of its value.
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                if (i < n) values[i++] = reader.GetSingle();
            return values;
        }
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("a vector is an object or an array");
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            // Names match in any case, so "X" and "x" are the same component; if one repeats, the
            // last value stands.
            var name = reader.GetString()?.ToLowerInvariant();
            reader.Read();
            var idx = name switch { "x" => 0, "y" => 1, "z" => 2, _ => -1 };
            // An unwanted value, such as "z" when reading two components, is skipped whole,
            // including anything nested in it.
            if (idx >= 0 && idx < n) values[idx] = reader.GetSingle();
            else reader.Skip();
        }
        return values;
    }
}

/// <summary>Records that want to know their own path once loaded.</summary>
public interface IResourceLoaded
{
    /// <summary>
    /// Receives the normalised key: lower case, '/' separators, no extension. It is called once per
    /// created instance, not on cache hits or after a failed load.
    /// </summary>
    void OnLoaded(string path);
}
