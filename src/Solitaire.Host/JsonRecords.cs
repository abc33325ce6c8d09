/*
 * Turns plain objects into compact JSON and back by reflection over their public instance fields.
 * Classify sorts a type into a kind, and writing, reading and default values all branch on that
 * kind. Writing walks down from ToJson through WriteRecord and WriteValue, which call each other
 * for nested records. Reading first builds a record full of defaults in NewRecord, then parses the
 * text and lets FillRecord and TryRead replace the members that fit. Kinds and field lists are
 * kept in shared static caches, which ForgetTypes must empty whenever the set of asset types
 * changes, because asset types are stored as names instead of contents.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;

namespace GameHost;

/// <summary>
/// Compact JSON for plain records. A record's members are its public instance fields, named and ordered as
/// declared (base class fields first); <c>[NonSerialized]</c> fields are left out. Supported member types: bool,
/// the integer types, char, float, double, string, enums (written as integers), nested records (classes or
/// structs), and arrays or <c>List&lt;T&gt;</c> of any of these. Members of other types are ignored.
/// Reading fills a record member by member: a missing member keeps the value the record already has (for a new
/// record: its initial value, where a missing string reads as empty, a missing array or list as empty and a
/// missing nested record as a new one); unknown members and values of the wrong kind are ignored.
/// The top-level value is always a record (arrays go through <see cref="JsonHelper"/>).
/// </summary>
public static class JsonRecords
{
    /// <summary>
    /// A nested record adds one level and a list around it adds another. Records linked through
    /// lists therefore go 0, 2, 4 and so on: 32 generations below the top reach 64, and the next
    /// one, at 66, throws.
    /// </summary>
    private const int MaxWriteDepth = 64;
    /// <summary>
    /// Ends the filling of default members for a type that contains itself. A class with a field of
    /// its own type gets records at depths 0 to 10, and the field of the last one stays null.
    /// </summary>
    private const int MaxFillDepth = 10;

    /// <summary>
    /// Holds the writable fields per type. The lists depend on how the field types were classified,
    /// so they go stale together with KindCache.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> FieldByName = new();

    /// <summary>
    /// Reading is more lenient than writing: trailing commas and comments are accepted though they
    /// are not produced here. Text nested deeper than 256 levels fails to parse, and Parse reports
    /// that as an ArgumentException.
    /// </summary>
    private static readonly JsonDocumentOptions ParseOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 256,
    };

    /// <summary>Types that are written and read as a name and looked up elsewhere (the assets).</summary>
    internal interface IReferenceResolver
    {
        /// <summary>
        /// Consulted while a type is classified, and the answer is cached. A resolver that starts
        /// answering differently has no effect on known types until ForgetTypes runs.
        /// </summary>
        bool IsReferenceType(Type type);
        /// <summary>
        /// Gets the declared field or element type along with a name that is not empty; the result,
        /// null included, becomes the stored value.
        /// </summary>
        object? Resolve(Type type, string name);
        string NameOf(object value);
    }

    /// <summary>Asset types (textures, clips, text, templates) are written and read as asset names.</summary>
    private static IReferenceResolver? References => Assets.ReferenceResolver;

    /// <summary>Whether values of this type are stored as records (objects of members).</summary>
    public static bool IsRecordType(Type type) => Classify(type) == ValueKind.Record;

    /// <summary>
    /// Uses the runtime type of the argument to choose the members, unlike nested values, which go
    /// by their declared type. A derived object passed here is written with its derived fields.
    /// </summary>
    public static string ToJson(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        Type type = record.GetType();
        if (Classify(type) != ValueKind.Record)
            throw new ArgumentException($"JSON needs a plain record at the top level, not {type.Name}", nameof(record));
        var sb = new StringBuilder(256);
        WriteRecord(sb, record, type, 0);
        return sb.ToString();
    }

    public static T FromJson<T>(string json) => (T)FromJson(json, typeof(T));

    /// <summary>
    /// Null or blank text is not an error: it yields a new record with its defaults. Text that is
    /// malformed or whose root is not an object throws ArgumentException.
    /// </summary>
    public static object FromJson(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (Classify(type) != ValueKind.Record)
            throw new ArgumentException($"JSON can be read only into a plain record, not {type.Name}", nameof(type));
        object record = NewRecord(type, 0);
        if (string.IsNullOrWhiteSpace(json)) return record;
        using JsonDocument doc = Parse(json);
        // For a struct, record is a box whose fields are set in place, so the returned object
        // carries the values that were read.
        return FillRecord(doc.RootElement, type, record, 0);
    }

    /// <summary>Reads <paramref name="json"/> into an existing record; members absent from the text keep their values.</summary>
    public static void FromJsonOverwrite(string json, object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        Type type = record.GetType();
        if (Classify(type) != ValueKind.Record)
            throw new ArgumentException($"JSON can be read only into a plain record, not {type.Name}", nameof(record));
        if (type.IsValueType)
            throw new ArgumentException("A boxed struct cannot be overwritten in place; use FromJson", nameof(record));
        // Blank text leaves the record untouched. Malformed text throws in Parse, before a member
        // has been changed.
        if (string.IsNullOrWhiteSpace(json)) return;
        using JsonDocument doc = Parse(json);
        FillRecord(doc.RootElement, type, record, 0);
    }

    /// <summary>The serialized members of a record type, in the order they are written.</summary>
    public static IReadOnlyList<FieldInfo> MembersOf(Type type) => Fields(type);

    // ---- classification ----

    private enum ValueKind
    {
        Unsupported,
        Bool,
        Integer,
        Char,
        Float,
        Double,
        String,
        Enum,
        Array,
        List,
        Reference,
        Record,
    }

    private static readonly ConcurrentDictionary<Type, ValueKind> KindCache = new();

    /// <summary>
    /// ClassifyUncached calls back into this method for element types. That works because
    /// ConcurrentDictionary runs the factory outside its locks, and it ends because an element type
    /// is simpler than its collection.
    /// </summary>
    private static ValueKind Classify(Type t) => KindCache.GetOrAdd(t, ClassifyUncached);

    /// <summary>Forgets what was learnt about types (the set of asset types changed).</summary>
    internal static void ForgetTypes()
    {
        // All three caches go together, since the field lists leave out members by kind. Clearing
        // the kinds alone would keep members hidden or visible under the old classification.
        KindCache.Clear();
        FieldCache.Clear();
        FieldByName.Clear();
    }

    /// <summary>
    /// The order of the tests matters. String, arrays and List are enumerable and must be
    /// recognised before the IEnumerable test rejects them, and asset types are asked for before
    /// the component and abstract tests could turn them down.
    /// </summary>
    private static ValueKind ClassifyUncached(Type t)
    {
        if (t == typeof(string)) return ValueKind.String;
        if (t == typeof(bool)) return ValueKind.Bool;
        if (t == typeof(float)) return ValueKind.Float;
        if (t == typeof(double)) return ValueKind.Double;
        if (t == typeof(char)) return ValueKind.Char;
        if (t.IsEnum) return ValueKind.Enum;
        if (t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(sbyte) ||
            t == typeof(byte) || t == typeof(ushort) || t == typeof(uint) || t == typeof(ulong))
            return ValueKind.Integer;
        // Catches the primitives not accepted above, such as nint, so that they do not fall
        // through to the record case.
        if (t.IsPrimitive || t.IsPointer || t == typeof(decimal) || t == typeof(object)) return ValueKind.Unsupported;
        // Jagged arrays such as int[][] pass because the element type is classified in turn;
        // int[,] has rank 2 and is refused.
        if (t.IsArray) return t.GetArrayRank() == 1 && Classify(t.GetElementType()!) != ValueKind.Unsupported
            ? ValueKind.Array : ValueKind.Unsupported;
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
            return Classify(t.GetGenericArguments()[0]) != ValueKind.Unsupported ? ValueKind.List : ValueKind.Unsupported;
        if (References?.IsReferenceType(t) == true) return ValueKind.Reference;
        // Live scene parts are not data: a record member holding one is left out.
        if (typeof(Component).IsAssignableFrom(t) || t == typeof(RectTransform)) return ValueKind.Unsupported;
        if (t.IsInterface || t.IsAbstract || t.IsGenericTypeDefinition || typeof(Delegate).IsAssignableFrom(t) ||
            Nullable.GetUnderlyingType(t) != null || typeof(IEnumerable).IsAssignableFrom(t))
            return ValueKind.Unsupported;
        // The fields of the type are not examined here, so a class that refers to itself can be
        // classified without endless recursion. A type without public fields still counts as a
        // record and is written as {}.
        if (t.IsClass || (t.IsValueType && !t.IsPrimitive)) return ValueKind.Record;
        return ValueKind.Unsupported;
    }

    private static FieldInfo[] Fields(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var chain = new List<Type>();
        // Walks from the derived type up to its bases; the reversal below puts base fields first.
        // DeclaredOnly then keeps an inherited field from being listed again at a lower level.
        for (Type? c = t; c != null && c != typeof(object) && c != typeof(ValueType); c = c.BaseType) chain.Add(c);
        chain.Reverse();
        var result = new List<FieldInfo>();
        foreach (Type c in chain)
        {
            // GetFields promises no order, so the metadata token is used to restore declaration
            // order, which fixes the order of members in the text.
            result.AddRange(c.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsDefined(typeof(NonSerializedAttribute), false) && !f.IsLiteral && Classify(f.FieldType) != ValueKind.Unsupported)
                .OrderBy(f => f.MetadataToken));
        }
        return result.ToArray();
    });

    private static Dictionary<string, FieldInfo> FieldMap(Type type) => FieldByName.GetOrAdd(type, static t =>
    {
        // Names match by exact case, so "Score" in the text does not fill a field called score.
        var map = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        foreach (FieldInfo f in Fields(t)) map[f.Name] = f; // a derived field hides a base one of the same name
        return map;
    });

    // ---- writing ----

    private static void WriteRecord(StringBuilder sb, object? record, Type type, int depth)
    {
        if (depth > MaxWriteDepth)
            throw new InvalidOperationException($"Record nesting deeper than {MaxWriteDepth} (a cycle?) in {type.Name}");
        // A null nested record is written as a new one with default members, not as null, so null
        // and a default record look the same in the text.
        record ??= TryNewRecord(type);
        sb.Append('{');
        if (record != null)
        {
            bool first = true;
            foreach (FieldInfo f in Fields(type))
            {
                if (!first) sb.Append(',');
                first = false;
                WriteString(sb, f.Name);
                sb.Append(':');
                WriteValue(sb, f.GetValue(record), f.FieldType, depth + 1);
            }
        }
        sb.Append('}');
    }

    private static void WriteValue(StringBuilder sb, object? value, Type type, int depth)
    {
        // Chooses by the declared type, not the runtime type of the value. TryRead sees the same
        // declared type, so both directions agree on the format.
        switch (Classify(type))
        {
            case ValueKind.String:
                WriteString(sb, (string?)value ?? "");
                break;
            case ValueKind.Bool:
                sb.Append((bool)value! ? "true" : "false");
                break;
            case ValueKind.Integer:
                sb.Append(((IFormattable)value!).ToString(null, CultureInfo.InvariantCulture));
                break;
            case ValueKind.Char:
                // A char is stored as its code, so 'A' becomes 65; TryReadInteger turns the number
                // back into a char.
                sb.Append(((int)(char)value!).ToString(CultureInfo.InvariantCulture));
                break;
            case ValueKind.Enum:
                Type under = Enum.GetUnderlyingType(type);
                // An enum based on ulong can hold values above long.MaxValue, for which ToInt64
                // would throw, so it takes the unsigned path.
                sb.Append(under == typeof(ulong)
                    ? Convert.ToUInt64(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture)
                    : Convert.ToInt64(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture));
                break;
            case ValueKind.Float:
                // The text is made from the float before it widens to double. Formatting the
                // widened value would turn 0.1f into 0.10000000149011612.
                WriteReal(sb, (float)value!, ((float)value!).ToString("R", CultureInfo.InvariantCulture));
                break;
            case ValueKind.Double:
                WriteReal(sb, (double)value!, ((double)value!).ToString("R", CultureInfo.InvariantCulture));
                break;
            case ValueKind.Array:
            case ValueKind.List:
                Type element = ElementType(type);
                sb.Append('[');
                // A null array or list fails this test and comes out as [], so it reads back as
                // empty.
                if (value is IList list)
                {
                    for (int i = 0; i < list.Count; i++)
                    {
                        if (i > 0) sb.Append(',');
                        WriteValue(sb, list[i], element, depth + 1);
                    }
                }
                sb.Append(']');
                break;
            case ValueKind.Reference:
                // Null is stored as an empty name, which TryRead maps back to null without asking
                // the resolver.
                WriteString(sb, value == null ? "" : References!.NameOf(value));
                break;
            case ValueKind.Record:
                // A field typed as a base record holds what it holds; the declared type decides the members.
                WriteRecord(sb, value, type, depth);
                break;
            default:
                sb.Append("null");
                break;
        }
    }

    private static void WriteReal(StringBuilder sb, double v, string text)
    {
        // JSON has no numbers for NaN and the infinities, so they are written as quoted words that
        // TryReadReal recognises.
        if (double.IsFinite(v)) sb.Append(text);
        else WriteString(sb, double.IsNaN(v) ? "NaN" : v > 0 ? "Infinity" : "-Infinity");
    }

    private static void WriteString(StringBuilder sb, string s)
    {
        sb.Append('"');
        foreach (char c in s)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case '\b': sb.Append("\\b"); break;
                case '\f': sb.Append("\\f"); break;
                default:
                    if (c < 0x20) sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        sb.Append('"');
    }

    /// <summary>
    /// Valid only for types classified as Array or List; another type has no element type or
    /// generic argument to return.
    /// </summary>
    private static Type ElementType(Type collection) =>
        collection.IsArray ? collection.GetElementType()! : collection.GetGenericArguments()[0];

    // ---- reading ----

    private static JsonDocument Parse(string json)
    {
        // The caller owns and disposes the returned document. When the root is not an object the
        // document is disposed here, since the caller does not receive it. Syntax errors are
        // rethrown as ArgumentException, so callers see one exception type for bad text.
        try
        {
            JsonDocument doc = JsonDocument.Parse(json, ParseOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                doc.Dispose();
                throw new ArgumentException("JSON text of a record must be an object");
            }
            return doc;
        }
        catch (JsonException e)
        {
            throw new ArgumentException("JSON parse error: " + e.Message, nameof(json), e);
        }
    }

    private static object FillRecord(JsonElement obj, Type type, object record, int depth)
    {
        // Something other than an object leaves the record as it was.
        if (obj.ValueKind != JsonValueKind.Object) return record;
        Dictionary<string, FieldInfo> map = FieldMap(type);
        foreach (JsonProperty p in obj.EnumerateObject())
        {
            if (!map.TryGetValue(p.Name, out FieldInfo? f)) continue;
            // The present value is passed down so that a nested class instance is filled in place
            // and keeps members the text omits. For a nested struct this is a boxed copy, which is
            // why SetValue has to store the result back.
            object? current = f.GetValue(record);
            if (TryRead(p.Value, f.FieldType, current, depth + 1, out object? value)) f.SetValue(record, value);
        }
        return record;
    }

    /// <summary>Reads one value; false when the JSON value does not fit the type (the member then keeps its value).</summary>
    private static bool TryRead(JsonElement el, Type type, object? current, int depth, out object? value)
    {
        value = null;
        switch (Classify(type))
        {
            case ValueKind.String:
                if (el.ValueKind == JsonValueKind.String) { value = el.GetString() ?? ""; return true; }
                if (el.ValueKind == JsonValueKind.Null) { value = ""; return true; }
                // A number given for a string keeps its exact spelling, so 1.50 becomes "1.50".
                if (el.ValueKind == JsonValueKind.Number) { value = el.GetRawText(); return true; }
                return false;
            case ValueKind.Bool:
                if (el.ValueKind == JsonValueKind.True) { value = true; return true; }
                if (el.ValueKind == JsonValueKind.False) { value = false; return true; }
                if (el.ValueKind == JsonValueKind.Number && el.TryGetDouble(out double b)) { value = b != 0; return true; }
                return false;
            case ValueKind.Integer:
            case ValueKind.Char:
            case ValueKind.Enum:
                return TryReadInteger(el, type, out value);
            case ValueKind.Float:
                if (TryReadReal(el, out double fv)) { value = (float)fv; return true; }
                return false;
            case ValueKind.Double:
                if (TryReadReal(el, out double dv)) { value = dv; return true; }
                return false;
            case ValueKind.Array:
            case ValueKind.List:
                return TryReadCollection(el, type, depth, out value);
            case ValueKind.Reference:
                if (el.ValueKind == JsonValueKind.String)
                {
                    string name = el.GetString() ?? "";
                    // An empty name clears the reference, as does JSON null below. Other kinds of
                    // value return false and leave the reference alone.
                    value = name.Length == 0 ? null : References!.Resolve(type, name);
                    return true;
                }
                if (el.ValueKind == JsonValueKind.Null) return true;
                return false;
            case ValueKind.Record:
                if (type == typeof(Color) && el.ValueKind == JsonValueKind.String)
                    return TryReadHexColor(el.GetString(), out value);
                if (el.ValueKind != JsonValueKind.Object) return false;
                // List and array items arrive with current null and start from a new record;
                // members pass their existing value and are merged into it.
                object target = current != null && !type.IsValueType ? current
                    : current ?? NewRecord(type, depth);
                value = FillRecord(el, type, target, depth);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Authored data may give a colour as "#RRGGBB" or "#RRGGBBAA".</summary>
    private static bool TryReadHexColor(string? text, out object? value)
    {
        // Text that FromHex rejects with a format or argument error counts as a misfit, so the
        // colour keeps its value instead of aborting the whole read.
        value = null;
        try
        {
            value = Color.FromHex(text ?? "");
            return true;
        }
        catch (Exception e) when (e is FormatException or ArgumentException)
        {
            return false;
        }
    }

    private static bool TryReadInteger(JsonElement el, Type type, out object? value)
    {
        value = null;
        // The number is gathered as a 64-bit value and then converted to this type, which checks
        // the range. A char is checked as ushort, 0 to 65535.
        Type target = type.IsEnum ? Enum.GetUnderlyingType(type) : type == typeof(char) ? typeof(ushort) : type;
        object? number = null;
        if (el.ValueKind == JsonValueKind.Number)
        {
            // Tries signed, then unsigned for values above long.MaxValue, then a double without a
            // fraction. So 5.0 reads as 5, while 5.5 leaves number null and is refused.
            if (el.TryGetInt64(out long l)) number = l;
            else if (el.TryGetUInt64(out ulong ul)) number = ul;
            else if (el.TryGetDouble(out double d) && Math.Floor(d) == d && d >= long.MinValue && d <= long.MaxValue)
                number = (long)d;
        }
        else if (el.ValueKind == JsonValueKind.String)
        {
            string s = el.GetString() ?? "";
            // Enum names match in any case. Text that does not parse as the enum, and text for the
            // other integer types, is tried as a plain whole number next.
            if (type.IsEnum && Enum.TryParse(type, s, ignoreCase: true, out object? named))
            {
                value = named;
                return true;
            }
            if (long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out long ls)) number = ls;
        }
        if (number == null) return false;
        try
        {
            // Out-of-range values throw here: 300 for a byte overflows, the method returns false
            // and a member keeps its old value. Enum numbers are not compared with the defined
            // names, so an undefined value is accepted.
            object converted = Convert.ChangeType(number, target, CultureInfo.InvariantCulture);
            value = type.IsEnum ? Enum.ToObject(type, converted)
                : type == typeof(char) ? (char)(ushort)converted
                : converted;
            return true;
        }
        catch (OverflowException)
        {
            return false;
        }
    }

    private static bool TryReadReal(JsonElement el, out double value)
    {
        value = 0;
        if (el.ValueKind == JsonValueKind.Number) return el.TryGetDouble(out value);
        if (el.ValueKind != JsonValueKind.String) return false;
        string s = el.GetString() ?? "";
        switch (s)
        {
            case "NaN": value = double.NaN; return true;
            case "Infinity": value = double.PositiveInfinity; return true;
            case "-Infinity": value = double.NegativeInfinity; return true;
            // Quoted numbers are accepted too, with a point as the decimal sign whatever the
            // system culture.
            default: return double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
        }
    }

    /// <summary>
    /// Builds a new collection and does not merge with the one the member held. JSON null gives an
    /// empty collection, not null.
    /// </summary>
    private static bool TryReadCollection(JsonElement el, Type type, int depth, out object? value)
    {
        value = null;
        Type element = ElementType(type);
        if (el.ValueKind == JsonValueKind.Null)
        {
            value = type.IsArray ? Array.CreateInstance(element, 0) : Activator.CreateInstance(type);
            return true;
        }
        if (el.ValueKind != JsonValueKind.Array) return false;
        var items = new List<object?>(el.GetArrayLength());
        foreach (JsonElement item in el.EnumerateArray())
        {
            // An item that does not fit is replaced by a default instead of being dropped, so
            // positions and length hold: [1,"x",3] read into int[] gives 1, 0, 3.
            object? v = TryRead(item, element, null, depth + 1, out object? read) ? read : DefaultOf(element, depth + 1);
            items.Add(v);
        }
        if (type.IsArray)
        {
            Array arr = Array.CreateInstance(element, items.Count);
            for (int i = 0; i < items.Count; i++) arr.SetValue(items[i], i);
            value = arr;
        }
        else
        {
            // The count is passed as the list's initial capacity; the items are still added one by
            // one.
            var list = (IList)Activator.CreateInstance(type, items.Count)!;
            foreach (object? v in items) list.Add(v);
            value = list;
        }
        return true;
    }

    /// <summary>
    /// Stands in for unreadable items and null members. Numbers, bools, chars and enums fall to the
    /// last arm and get their zero value.
    /// </summary>
    private static object? DefaultOf(Type type, int depth) => Classify(type) switch
    {
        ValueKind.String => "",
        ValueKind.Record => NewRecord(type, depth),
        ValueKind.Array => Array.CreateInstance(ElementType(type), 0),
        ValueKind.List => Activator.CreateInstance(type),
        ValueKind.Reference => null,
        _ => type.IsValueType ? Activator.CreateInstance(type) : null,
    };

    private static object? TryNewRecord(Type type)
    {
        // Starting at the depth limit fills strings and collections but leaves nested records
        // null. WriteRecord then creates those one at a time as it reaches them.
        try { return NewRecord(type, MaxFillDepth); }
        catch (MissingMethodException) { return null; }
    }

    /// <summary>A new record with its initial values, where null strings, collections and records are filled in.</summary>
    private static object NewRecord(Type type, int depth)
    {
        object record;
        try
        {
            // Accepts a private parameterless constructor as well. A class without one is created
            // below without running a constructor, so its field initialisers do not run and its
            // fields start as zero or null.
            record = Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (MissingMethodException)
        {
            record = RuntimeHelpers.GetUninitializedObject(type);
        }
        foreach (FieldInfo f in Fields(type))
        {
            // Values set by the constructor or an initialiser are kept; only null, writable
            // reference fields go on to be filled. Asset references are not in the list of kinds
            // below and stay null.
            if (f.IsInitOnly || f.FieldType.IsValueType || f.GetValue(record) != null) continue;
            ValueKind kind = Classify(f.FieldType);
            if (kind == ValueKind.Record && depth >= MaxFillDepth) continue;
            if (kind is ValueKind.String or ValueKind.Array or ValueKind.List or ValueKind.Record)
                f.SetValue(record, DefaultOf(f.FieldType, depth + 1));
        }
        return record;
    }
}
