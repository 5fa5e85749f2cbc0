using Kestrel;
using Kestrel.Fsm;
using Kestrel.Platform;
using Kestrel.Procedure;
using Kestrel.Utils;

namespace KestrelHost;

/// <summary>Builds the procedures named on the framework node at start and enters the entrance procedure.</summary>
public sealed class ProcedureComponent : KestrelComponent
{
    IProcedureManager? m_ProcedureManager;
    ProcedureBase? m_EntranceProcedure;
    string[] m_AvailableProcedureTypeNames = Array.Empty<string>();
    string m_EntranceProcedureTypeName = string.Empty;

    /// <summary>Full type names of the procedures to build, set before <see cref="Init"/>.</summary>
    public string[] AvailableProcedureTypeNames
    {
        get => m_AvailableProcedureTypeNames;
        set => m_AvailableProcedureTypeNames = value ?? Array.Empty<string>();
    }

    /// <summary>Full type name of the procedure entered first.</summary>
    public string EntranceProcedureTypeName
    {
        get => m_EntranceProcedureTypeName;
        set => m_EntranceProcedureTypeName = value ?? string.Empty;
    }

    public ProcedureBase? CurrentProcedure => Manager.CurrentProcedure;

    public float CurrentProcedureTime => Manager.CurrentProcedureTime;

    public override void Init()
    {
        base.Init();
        m_ProcedureManager = KestrelEntry.GetModule<IProcedureManager>();
        if (m_ProcedureManager == null)
        {
            if (BuildSettings.IsDebug) KestrelLog.Fatal("Procedure manager is invalid.");
            return;
        }
        StartWork();
    }

    public bool HasProcedure<T>() where T : ProcedureBase => Manager.HasProcedure<T>();

    public bool HasProcedure(Type procedureType) => Manager.HasProcedure(procedureType);

    public T? GetProcedure<T>() where T : ProcedureBase => Manager.GetProcedure<T>();

    public ProcedureBase? GetProcedure(Type procedureType) => Manager.GetProcedure(procedureType);

    /// <summary>
    /// Builds every listed procedure and enters the entrance one. A name that cannot be built is logged and
    /// left out, and without an entrance the machine is not started, so one bad name cannot stop the start.
    /// </summary>
    void StartWork()
    {
        var procedures = new List<ProcedureBase>(m_AvailableProcedureTypeNames.Length);
        foreach (var typeName in m_AvailableProcedureTypeNames)
        {
            var procedure = Build(typeName);
            if (procedure == null) continue;
            procedures.Add(procedure);
            if (string.Equals(typeName, m_EntranceProcedureTypeName, StringComparison.Ordinal)) m_EntranceProcedure = procedure;
        }

        if (m_EntranceProcedure == null)
        {
            if (BuildSettings.IsDebug) KestrelLog.Error("Entrance procedure is invalid.");
            return;
        }

        m_ProcedureManager!.Initialize(KestrelEntry.GetModule<IFsmManager>()!, procedures.ToArray());
        m_ProcedureManager.StartProcedure(m_EntranceProcedure.GetType());
    }

    static ProcedureBase? Build(string typeName)
    {
        var type = string.IsNullOrEmpty(typeName) ? null : Utility.Assembly.GetType(typeName);
        if (type == null)
        {
            if (BuildSettings.IsDebug) KestrelLog.Error("Can not find procedure type '{0}'.", typeName);
            return null;
        }

        ProcedureBase? procedure = null;
        try
        {
            procedure = Activator.CreateInstance(type) as ProcedureBase;
        }
        catch (Exception e) when (e is MissingMethodException or MemberAccessException or ArgumentException
                                      or NotSupportedException or System.Reflection.TargetInvocationException)
        {
            Debugger.LogErrorFormat("kestrel", "Building procedure '{0}' failed: {1}", typeName, e);
        }
        if (procedure == null && BuildSettings.IsDebug) KestrelLog.Error("Can not create procedure instance '{0}'.", typeName);
        return procedure;
    }

    IProcedureManager Manager => m_ProcedureManager ?? throw new KestrelException("You must initialize procedure first.");
}
