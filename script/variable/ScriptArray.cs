using Pellar.Variable;

namespace Pellar;

/// <summary>A growable list indexed from 0. Slots never written inside the size are holes and read as null.</summary>
public sealed partial class ScriptArray : ScriptObject
{
    private static readonly ScriptObject?[] s_emptyArray = [];

    private ScriptObject?[] m_listObject = s_emptyArray;
    private int m_size;
    private readonly ScriptNull m_null;

    // The copy under construction while this array is being cloned, so that cycles map onto the copy.
    private ScriptArray? _cloneInProgress;
    private bool _jsonInProgress;

    public ScriptArray(Script script) : base(script)
    {
        m_null = script.Null;
    }

    public override ObjectType Type => ObjectType.Array;

    /// <summary>The number of slots the storage holds.</summary>
    public int Capacity => m_listObject.Length;

    /// <summary>Reads a slot by a double, int or long index (rounded, ties to even), or the size by <c>"length"</c>.</summary>
    public override ScriptObject GetValue(object? key)
    {
        if (ScriptKey.TryIndex(key, out var index))
        {
            if (index < 0)
            {
                throw Fail("Array GetValue索引小于0 index值为:" + ScriptText.Of(key));
            }

            return index < m_size ? m_listObject[index] ?? m_null : m_null;
        }

        if (ScriptKey.Normalize(key) is "length")
        {
            return new ScriptNumberDouble(m_Script, m_size);
        }

        throw Fail("Array GetValue只支持Number类型 index值为:" + ScriptText.Of(key));
    }

    /// <summary>The value in a slot inside the size, or none for an index outside it or a hole.</summary>
    internal ScriptObject? ElementAt(int index) => index >= 0 && index < m_size ? m_listObject[index] : null;

    /// <summary>Stores a copy of the value; an index past the end grows the array, leaving holes.</summary>
    public override void SetValue(object? key, ScriptObject value) => Store(key, value, true);

    /// <summary><see cref="SetValue"/>; a value no one else holds (<paramref name="copy"/> false) is stored as it is.</summary>
    internal void Store(object? key, ScriptObject value, bool copy)
    {
        if (!ScriptKey.TryIndex(key, out var index))
        {
            throw Fail("Array SetValue只支持Number类型 index值为:" + ScriptText.Of(key));
        }

        if (index < 0)
        {
            throw Fail("Array SetValue索引小于0 index值为:" + ScriptText.Of(key));
        }

        if (index >= m_size)
        {
            EnsureCapacity(index + 1);
            m_size = index + 1;
        }

        ValueSlots.Write(m_listObject, index, copy ? value.Assign() : value);
    }

    public void Add(ScriptObject value)
    {
        if (m_size == m_listObject.Length)
        {
            EnsureCapacity(m_size + 1);
        }

        ValueSlots.Write(m_listObject, m_size++, value);
    }

    /// <summary>Inserts at an index from 0 to the size; any other index is an error and leaves the array as it was.</summary>
    public void Insert(int index, ScriptObject value)
    {
        if (index < 0 || index > m_size)
        {
            throw Fail("Array Insert索引超出范围 index值为:" + index);
        }

        if (m_size == m_listObject.Length)
        {
            EnsureCapacity(m_size + 1);
        }

        if (index < m_size)
        {
            Array.Copy(m_listObject, index, m_listObject, index + 1, m_size - index);
        }

        m_listObject[index] = value;
        m_size++;
    }

    public bool Remove(ScriptObject value)
    {
        var index = IndexOf(value);
        if (index < 0)
        {
            return false;
        }

        RemoveAt(index);
        return true;
    }

    /// <summary>Removes the slot at an index below the size; any other index is an error and leaves the array as it was.</summary>
    public void RemoveAt(int index)
    {
        if (index < 0 || index >= m_size)
        {
            throw Fail("Array RemoveAt索引超出范围 index值为:" + index);
        }

        m_size--;
        if (index < m_size)
        {
            Array.Copy(m_listObject, index + 1, m_listObject, index, m_size - index);
        }

        m_listObject[m_size] = null;
    }

    public bool Contains(ScriptObject value) => IndexOf(value) >= 0;

    /// <summary>The first index whose slot <paramref name="value"/> equals; -1 if none.</summary>
    public int IndexOf(ScriptObject value)
    {
        for (var i = 0; i < m_size; i++)
        {
            if (value.Equals(m_listObject[i]))
            {
                return i;
            }
        }

        return -1;
    }

    public int LastIndexOf(ScriptObject value)
    {
        for (var i = m_size - 1; i >= 0; i--)
        {
            if (value.Equals(m_listObject[i]))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Sets the size; new slots are holes, cut slots are cleared.</summary>
    public void Resize(int length)
    {
        if (length < 0)
        {
            throw Fail("Resize长度小于0 length:" + length);
        }

        if (length > m_size)
        {
            EnsureCapacity(length);
        }
        else
        {
            Array.Clear(m_listObject, length, m_size - length);
        }

        m_size = length;
    }

    /// <summary>Empties the array; the capacity stays.</summary>
    public void Clear()
    {
        Array.Clear(m_listObject, 0, m_size);
        m_size = 0;
    }

    public int Count() => m_size;

    public ScriptObject First() => m_size == 0 ? m_null : m_listObject[0] ?? m_null;

    public ScriptObject Last() => m_size == 0 ? m_null : m_listObject[m_size - 1] ?? m_null;

    public ScriptObject PopFirst()
    {
        if (m_size == 0)
        {
            throw Fail("Array Pop 数组长度为0");
        }

        return SafePopFirst();
    }

    public ScriptObject PopLast()
    {
        if (m_size == 0)
        {
            throw Fail("Array Pop 数组长度为0");
        }

        return SafePopLast();
    }

    public ScriptObject SafePopFirst()
    {
        if (m_size == 0)
        {
            return m_null;
        }

        var first = m_listObject[0] ?? m_null;
        RemoveAt(0);
        return first;
    }

    public ScriptObject SafePopLast()
    {
        if (m_size == 0)
        {
            return m_null;
        }

        var last = m_listObject[m_size - 1] ?? m_null;
        RemoveAt(m_size - 1);
        return last;
    }

    /// <summary>A copy of the used slots; holes stay empty references.</summary>
    public ScriptObject?[] ToArray() => m_listObject.AsSpan(0, m_size).ToArray();

    public void EnsureCapacity(int min)
    {
        if (m_listObject.Length < min)
        {
            SetCapacity(StorageGrowth.NextCapacity(m_listObject.Length, min));
        }
    }

    /// <summary>Storage of exactly <paramref name="capacity"/> slots; 0 or less installs the shared empty storage. Slots that no longer fit are cut.</summary>
    public void SetCapacity(int capacity)
    {
        m_listObject = StorageGrowth.Resize(m_listObject, m_size, capacity, s_emptyArray);
        m_size = Math.Min(m_size, m_listObject.Length);
    }
}
