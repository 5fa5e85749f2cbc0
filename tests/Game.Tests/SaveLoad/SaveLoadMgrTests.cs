/*
 * Exercises the save store on real files in a temporary folder that SaveLoadFixture creates and
 * removes. A test registers FakeRecord owners, marks them dirty and saves, then inspects the files
 * through EncryptUtility or opens another store on the same folder to act as the next session.
 * Registering is what loads a record and hands its text to the owner, so files a test wants read
 * must be in place before that. Reading a FakeRecord's content clears its dirty flag, as the flag
 * assertions rely on. The tests cover the file format, damage and backups, the journal, timed
 * passes and the upload and remote paths.
 */
using System.Text;
using Kestrel.SaveLoad;
using Kestrel.Utils;
using Newtonsoft.Json.Linq;
using TripleTray.Engine;
using TripleTray.Game.Tests.TestSupport;

namespace TripleTray.Game.Tests.SaveLoad;

public class SaveLoadMgrTests : GameTestState
{
    [Fact]
    public void Written_file_has_the_save_header_and_iv_and_reads_back_in_a_new_store()
    {
        using var f = new SaveLoadFixture();
        var rec = new FakeRecord(SaveModleName.PROPERTY, "{\"coins\":120}");
        f.Store.RegisterAutoSave(rec, true);
        // With no file on disk the owner is still called, with empty text, and starts from its
        // defaults.
        Assert.Equal("", rec.Recovered);
        rec.IsNeedSave = true;
        f.Store.SaveAll();

        var bytes = File.ReadAllBytes(f.PathOf(SaveModleName.PROPERTY));
        Assert.Equal(new byte[] { (byte)'T', (byte)'V', (byte)'K', 2 }, bytes[..4]);
        // Four header bytes and a 16-byte vector make up the 20, and the 13 characters of text
        // fill one 16-byte block, giving 68 bytes in all.
        Assert.Equal(20 + 16 + 32, bytes.Length);
        Assert.Equal("{\"coins\":120}", EncryptUtility.NewDecrypt(bytes, SaveModleName.PROPERTY));

        var again = new FakeRecord(SaveModleName.PROPERTY);
        f.NewStore().RegisterAutoSave(again, true);
        Assert.Equal("{\"coins\":120}", again.Recovered);
        // The write may leave no temporary file beside the record once it is done.
        Assert.False(File.Exists(f.PathOf(SaveModleName.PROPERTY) + ".tmp"));
    }

    [Fact]
    public void Legacy_word_cipher_file_is_read_and_rewritten_in_the_current_format()
    {
        using var f = new SaveLoadFixture();
        // The older form is plain text without the header, so the store has to recognise it from
        // the content alone.
        File.WriteAllText(f.PathOf(SaveModleName.MAIN_PLAY), EncryptUtility.EncryptWithStringResult("{\"lvl\":7}"));
        var rec = new FakeRecord(SaveModleName.MAIN_PLAY, "{\"lvl\":7}");
        f.Store.RegisterAutoSave(rec, true);
        Assert.Equal("{\"lvl\":7}", rec.Recovered);

        // Loading by itself is not what this test relies on to convert the file; the record is
        // marked dirty so that a normal save rewrites it.
        rec.IsNeedSave = true;
        f.Store.SaveAll();
        Assert.True(EncryptUtility.CheckIsNewEncrypt(File.ReadAllBytes(f.PathOf(SaveModleName.MAIN_PLAY))));
    }

    [Theory]
    [InlineData("twenty-header")]
    [InlineData("bad-cipher")]
    [InlineData("bad-base64")]
    public void Unreadable_file_is_kept_aside_and_its_owner_starts_from_defaults(string kind)
    {
        using var f = new SaveLoadFixture();
        // Each kind breaks at a different stage: a file with the marker bytes but nothing after
        // the vector, a current file that lost its last byte, and text that is neither format.
        byte[] bytes = kind switch
        {
            // Exactly header and vector: not the current format, and no Base64 either.
            "twenty-header" => new byte[] { (byte)'T', (byte)'V', (byte)'K', 0 }.Concat(new byte[16]).ToArray(),
            "bad-cipher" => EncryptUtility.NewEncrypt("{\"a\":1}", SaveModleName.PROPERTY)[..^1],
            _ => Encoding.UTF8.GetBytes("not base64 at all!"),
        };
        File.WriteAllBytes(f.PathOf(SaveModleName.PROPERTY), bytes);
        var good = new FakeRecord(SaveModleName.MAIN_PLAY);
        // A healthy neighbour shows that one unreadable file does not stop the next record from
        // loading.
        File.WriteAllBytes(f.PathOf(SaveModleName.MAIN_PLAY), EncryptUtility.NewEncrypt("{\"ok\":1}", SaveModleName.MAIN_PLAY));

        var rec = new FakeRecord(SaveModleName.PROPERTY);
        f.Store.RegisterAutoSave(rec, true);
        f.Store.RegisterAutoSave(good, true);

        Assert.Equal("", rec.Recovered);
        Assert.Equal("{\"ok\":1}", good.Recovered);
        // The bytes are kept exactly as found under the corrupt suffix, and the original name is
        // free again for the next save.
        Assert.Equal(bytes, File.ReadAllBytes(f.PathOf(SaveModleName.PROPERTY) + SaveLoadMgr.CorruptSuffix));
        Assert.False(File.Exists(f.PathOf(SaveModleName.PROPERTY)));
    }

    [Fact]
    public void Empty_record_is_written_as_a_checked_file_and_reads_back_as_no_record()
    {
        using var f = new SaveLoadFixture();
        var rec = new FakeRecord(SaveModleName.PLAYER_SETTING, "");
        f.Store.RegisterAutoSave(rec, true);
        rec.IsNeedSave = true;
        f.Store.SaveAll();
        // Even empty text gets the full header and check, so an intentionally empty record can be
        // told from a file emptied by a crash.
        Assert.True(EncryptUtility.CheckIsNewEncrypt(File.ReadAllBytes(f.PathOf(SaveModleName.PLAYER_SETTING))));

        var again = new FakeRecord(SaveModleName.PLAYER_SETTING);
        f.NewStore().RegisterAutoSave(again, true);
        Assert.Equal("", again.Recovered);
        // The owner gets the same empty text as for a damaged file, so the absence of a corrupt
        // copy is what proves the file was accepted.
        Assert.False(File.Exists(f.PathOf(SaveModleName.PLAYER_SETTING) + SaveLoadMgr.CorruptSuffix));
    }

    [Fact]
    public void Record_that_fails_to_serialise_keeps_its_file_and_stays_dirty()
    {
        using var f = new SaveLoadFixture();
        var rec = new FakeRecord(SaveModleName.PROPERTY, "{\"coins\":5}");
        f.Store.RegisterAutoSave(rec, true);
        rec.IsNeedSave = true;
        f.Store.SaveAll();
        var before = File.ReadAllBytes(f.PathOf(SaveModleName.PROPERTY));

        // The getter now throws before it clears the flag, so nothing is available to write.
        rec.Throws = true;
        rec.IsNeedSave = true;
        f.Store.SaveAll();
        Assert.True(rec.IsNeedSave);
        // Each write uses a fresh vector, so equal bytes mean the file was not rewritten, not
        // merely that it holds the same text.
        Assert.Equal(before, File.ReadAllBytes(f.PathOf(SaveModleName.PROPERTY)));
    }

    [Fact]
    public void A_record_that_cannot_be_written_stays_dirty_without_holding_back_the_others_and_is_reported_once()
    {
        using var f = new SaveLoadFixture();
        // A directory with the record's file name makes every write of that record fail while the
        // rest of the folder stays usable.
        Directory.CreateDirectory(f.PathOf(SaveModleName.MAIN_PLAY));
        var blocked = new FakeRecord(SaveModleName.MAIN_PLAY, "{\"lvl\":3}");
        var after = new FakeRecord(SaveModleName.PROPERTY, "{\"c\":1}");
        f.Store.RegisterAutoSave(blocked, true);
        f.Store.RegisterAutoSave(after, true);

        for (int pass = 1; pass <= 3; pass++)
        {
            blocked.IsNeedSave = true;
            after.Change("{\"c\":" + pass + "}");
            f.Store.SaveAll();
            // Reading the content clears the flag, so the store has to set it again after the
            // failed write or the change would be forgotten.
            Assert.True(blocked.IsNeedSave);
            Assert.False(after.IsNeedSave);
            Assert.Equal("{\"c\":" + pass + "}", EncryptUtility.NewDecrypt(File.ReadAllBytes(f.PathOf(SaveModleName.PROPERTY)), SaveModleName.PROPERTY));
        }
        // Each pass still marks the data for upload once, because the other record was written.
        Assert.Equal(3, f.DirtyCalls);
        // Three passes fail in the same way but give one error line, which keeps a lasting fault
        // from flooding the log.
        Assert.Single(Logs.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("writing " + SaveModleName.MAIN_PLAY));
    }

    /// <summary>
    /// The number is how many of the two record files reach the disk in the interrupted pass: 0
    /// stops at the first, 1 lets the first through and stops at the second.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_pass_cut_short_between_two_record_files_is_finished_at_the_next_start(int survivors)
    {
        using var f = new SaveLoadFixture();
        var property = new FakeRecord(SaveModleName.PROPERTY, "{\"coins\":100}");
        var shop = new FakeRecord(SaveModleName.IAP, "{\"tx\":[]}");
        f.Store.RegisterAutoSave(property, true);
        f.Store.RegisterAutoSave(shop, true);
        property.IsNeedSave = shop.IsNeedSave = true;
        // This complete pass puts the old values on disk, so a lost update would show up as 100
        // coins and an empty list.
        f.Store.SaveAll();

        // The journal is not among the watched keys, so it is written before the failure and holds
        // both new records.
        var dying = new DyingFileStore(f.Store.Files, survivors, SaveModleName.PROPERTY, SaveModleName.IAP);
        f.Store.Files = dying;
        property.Change("{\"coins\":1100}");
        shop.Change("{\"tx\":[\"t1\"]}");
        f.Store.SaveAll();
        Assert.True(dying.Dead);

        // Boot opens a new store with the real files, which finishes the pass from the journal.
        // Both records must show the new values whichever file was reached, since coins without
        // their transaction would be an inconsistent save.
        Assert.Equal("{\"coins\":1100}", f.Boot(SaveModleName.PROPERTY));
        Assert.Equal("{\"tx\":[\"t1\"]}", f.Boot(SaveModleName.IAP));
        Assert.False(File.Exists(f.PathOf(SaveLoadMgr.JOURNAL_PATH)));
        // The files themselves were finished, so a later pass of one record cannot be undone by an old journal.
        Assert.Equal("{\"coins\":1100}", EncryptUtility.NewDecrypt(File.ReadAllBytes(f.PathOf(SaveModleName.PROPERTY)), SaveModleName.PROPERTY));
    }

    [Fact]
    public void A_pass_of_one_record_and_a_whole_pass_leave_no_journal_behind()
    {
        using var f = new SaveLoadFixture();
        var property = new FakeRecord(SaveModleName.PROPERTY, "{\"coins\":1}");
        var shop = new FakeRecord(SaveModleName.IAP, "{}");
        f.Store.RegisterAutoSave(property, true);
        f.Store.RegisterAutoSave(shop, true);
        // No key is watched, so this store never fails and serves only to list the writes in
        // order.
        var counting = new DyingFileStore(f.Store.Files, int.MaxValue);
        f.Store.Files = counting;
        property.Change("{\"coins\":2}");
        f.Store.SaveAll();
        // One file is replaced as a unit, so a pass with a single dirty record needs no journal.
        Assert.DoesNotContain(SaveLoadMgr.JOURNAL_PATH, counting.Written);
        property.Change("{\"coins\":3}");
        shop.Change("{\"a\":1}");
        f.Store.SaveAll();
        // Entry 0 is the record from the first pass, so entry 1 is the first write of the second
        // pass: the journal must come before any record it protects.
        Assert.Equal(SaveLoadMgr.JOURNAL_PATH, counting.Written[1]);
        Assert.False(File.Exists(f.PathOf(SaveLoadMgr.JOURNAL_PATH)));
    }

    [Fact]
    public void An_unreadable_journal_is_kept_aside_and_the_records_stay_as_written()
    {
        using var f = new SaveLoadFixture();
        f.WriteVersion(SaveModleName.PROPERTY, "{\"coins\":5}");
        // Written after WriteVersion, whose own store would otherwise meet the broken journal
        // first.
        File.WriteAllText(f.PathOf(SaveLoadMgr.JOURNAL_PATH), "not a journal");
        Assert.Equal("{\"coins\":5}", f.Boot(SaveModleName.PROPERTY));
        Assert.False(File.Exists(f.PathOf(SaveLoadMgr.JOURNAL_PATH)));
        // The broken journal is set aside like a damaged record, so it is neither applied nor met
        // again at the next start.
        Assert.True(File.Exists(f.PathOf(SaveLoadMgr.JOURNAL_PATH + SaveLoadMgr.CorruptSuffix)));
    }

    [Fact]
    public void Each_write_keeps_the_previous_version_beside_the_record()
    {
        using var f = new SaveLoadFixture();
        f.WriteVersion(SaveModleName.PROPERTY, "{\"c\":1}");
        // The first write has no earlier version to keep, so no backup may appear yet.
        Assert.False(File.Exists(f.PathOf(SaveModleName.PROPERTY + SaveLoadMgr.BackupSuffix)));
        f.WriteVersion(SaveModleName.PROPERTY, "{\"c\":2}");
        f.WriteVersion(SaveModleName.PROPERTY, "{\"c\":3}");
        Assert.Equal("{\"c\":3}", EncryptUtility.NewDecrypt(File.ReadAllBytes(f.PathOf(SaveModleName.PROPERTY)), SaveModleName.PROPERTY));
        // Only one step back is kept: after writing 1, 2 and 3 the record holds 3 and the backup
        // 2.
        Assert.Equal("{\"c\":2}", EncryptUtility.NewDecrypt(File.ReadAllBytes(f.PathOf(SaveModleName.PROPERTY + SaveLoadMgr.BackupSuffix)), SaveModleName.PROPERTY));
    }

    /// <summary>Ways a save file gets damaged, plus a file gone missing.</summary>
    public static TheoryData<string> Damages => new(SaveDamage.KindsWithoutOwnerType.Append("missing"));

    /// <summary>Damages the file at <paramref name="path"/>, one of <paramref name="key"/>'s own.</summary>
    static void Damage(SaveLoadFixture f, string path, string key, string kind)
    {
        if (kind == "missing")
        {
            File.Delete(path);
            return;
        }
        // A well-formed file of another record, encrypted under that record's key. Copied over
        // this one, it has to be refused because the key differs, not because the bytes are
        // broken.
        var other = (SaveModleName.MAIN_PLAY, EncryptUtility.NewEncrypt("{\"c\":9}", SaveModleName.MAIN_PLAY));
        File.WriteAllBytes(path, SaveDamage.Apply(File.ReadAllBytes(path), kind, key, other));
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_record_falls_back_to_its_previous_version_and_the_damaged_file_is_kept(string kind)
    {
        using var f = new SaveLoadFixture();
        f.WriteVersion(SaveModleName.PROPERTY, "{\"c\":1}");
        f.WriteVersion(SaveModleName.PROPERTY, "{\"c\":2}");
        var path = f.PathOf(SaveModleName.PROPERTY);
        Damage(f, path, SaveModleName.PROPERTY, kind);
        // Null for the missing kind, where there is no damaged file to keep.
        var damaged = File.Exists(path) ? File.ReadAllBytes(path) : null;

        // Version 2 is lost with the damaged file, so the owner gets version 1 from the backup.
        Assert.Equal("{\"c\":1}", f.Boot(SaveModleName.PROPERTY));
        if (damaged != null) Assert.Equal(damaged, File.ReadAllBytes(path + SaveLoadMgr.CorruptSuffix));
        // Recovering from the backup must leave it in place, since at this point it may be the
        // only good copy.
        Assert.Equal("{\"c\":1}", EncryptUtility.NewDecrypt(File.ReadAllBytes(path + SaveLoadMgr.BackupSuffix), SaveModleName.PROPERTY));

        // The next write puts the record back and keeps the good previous version: the damage never becomes it.
        f.WriteVersion(SaveModleName.PROPERTY, "{\"c\":3}");
        Assert.Equal("{\"c\":3}", EncryptUtility.NewDecrypt(File.ReadAllBytes(path), SaveModleName.PROPERTY));
        // The backup still holds 1: had the damaged file been rotated into it, the last good
        // version would be gone.
        Assert.Equal("{\"c\":1}", EncryptUtility.NewDecrypt(File.ReadAllBytes(path + SaveLoadMgr.BackupSuffix), SaveModleName.PROPERTY));
    }

    [Fact]
    public void A_file_of_the_older_unchecked_form_is_read_and_one_garbled_in_the_middle_is_damage()
    {
        using var f = new SaveLoadFixture();
        var iv = new byte[16];
        var path = f.PathOf(SaveModleName.PROPERTY);
        const string text = "{\"LevelFailureCount\":3,\"playerPropertyDic\":{\"1\":1300,\"2\":5},\"Version\":1}";
        // The backup uses the older form too, so the fallback below also proves that backups in
        // that form can be read.
        File.WriteAllBytes(path + SaveLoadMgr.BackupSuffix, EncryptUtility.UncheckedEncrypt("{\"c\":1}", iv));
        File.WriteAllBytes(path, EncryptUtility.UncheckedEncrypt(text, iv));
        Assert.Equal(text, f.Boot(SaveModleName.PROPERTY));

        // A changed byte garbles the next block into control characters or text that is not UTF-8.
        var bytes = EncryptUtility.UncheckedEncrypt(text, iv);
        // The cipher text starts at offset 20, after header and vector, so this flips one bit in
        // its fourth byte.
        bytes[20 + 3] ^= 0x20;
        File.WriteAllBytes(path, bytes);
        // This form has no check value, so the damage can only be noticed from the deciphered
        // text; the store must then turn to the backup instead of handing over garbled text.
        Assert.Equal("{\"c\":1}", f.Boot(SaveModleName.PROPERTY));
        Assert.Equal(bytes, File.ReadAllBytes(path + SaveLoadMgr.CorruptSuffix));
    }

    [Fact]
    public void When_both_copies_are_unreadable_the_owner_starts_afresh_and_every_damaged_copy_is_kept()
    {
        using var f = new SaveLoadFixture();
        var path = f.PathOf(SaveModleName.PROPERTY);
        f.WriteVersion(SaveModleName.PROPERTY, "{\"c\":1}");
        f.WriteVersion(SaveModleName.PROPERTY, "{\"c\":2}");
        Damage(f, path, SaveModleName.PROPERTY, "flipped-mid");
        // The two copies fail for different reasons: the main file no longer passes its check,
        // while the backup deciphers well but holds a list, for which the owner's Load returns
        // null.
        Damage(f, path + SaveLoadMgr.BackupSuffix, SaveModleName.PROPERTY, "not-a-record");
        var first = File.ReadAllBytes(path);
        // With neither copy usable the owner gets empty text, the same as on a first start.
        Assert.Equal("", f.Boot(SaveModleName.PROPERTY));

        // The next sessions write again and the file is damaged a second time.
        f.WriteVersion(SaveModleName.PROPERTY, "{\"c\":3}");
        // Two writes are needed so that version 3 becomes the backup that the next damage falls
        // back to.
        f.WriteVersion(SaveModleName.PROPERTY, "{\"c\":4}");
        Damage(f, path, SaveModleName.PROPERTY, "cut-half");
        var second = File.ReadAllBytes(path);
        Assert.Equal("{\"c\":3}", f.Boot(SaveModleName.PROPERTY));

        Assert.Equal(first, File.ReadAllBytes(path + SaveLoadMgr.CorruptSuffix));
        // The name with the plain suffix is taken by the first damaged file, so the second gets a
        // number and overwrites nothing.
        Assert.Equal(second, File.ReadAllBytes(path + SaveLoadMgr.CorruptSuffix + ".2"));
    }

    [Fact]
    public void A_change_to_any_record_is_written_within_half_a_second_and_passes_are_half_a_second_apart()
    {
        using var f = new SaveLoadFixture();
        var prop = new FakeRecord(SaveModleName.PROPERTY);
        var setting = new FakeRecord(SaveModleName.PLAYER_SETTING);
        f.Store.RegisterAutoSave(prop, true);
        f.Store.RegisterAutoSave(setting, true);
        f.Store.InitFinish();

        setting.Change("{\"music\":0}");
        // A full second is past the half-second spacing, so the next step must write at once; that
        // pass starts the interval measured below.
        f.Host.Clock.AdvanceSeconds(1);
        f.Host.Step();
        Assert.False(setting.IsNeedSave);
        Assert.Equal(1, f.DirtyCalls);

        // Two changes 100 ms apart share a pass; one 600 ms after the pass starts a new one.
        f.Host.Clock.AdvanceSeconds(0.1);
        prop.Change("{\"c\":1}");
        f.Host.Step();
        // Only 0.1 s has passed since the last pass, so the change has to wait.
        Assert.True(prop.IsNeedSave);
        f.Host.Clock.AdvanceSeconds(0.1);
        prop.Change("{\"c\":2}");
        f.Host.Step();
        Assert.True(prop.IsNeedSave);
        Assert.Equal(1, f.DirtyCalls);

        // This brings the time since the last pass to 0.1 + 0.1 + 0.4 = 0.6 s, past the half
        // second, so one pass writes both changes and only the later text reaches the file.
        f.Host.Clock.AdvanceSeconds(0.4);
        f.Host.Step();
        Assert.False(prop.IsNeedSave);
        Assert.Equal(2, f.DirtyCalls);
        Assert.Equal("{\"c\":2}", EncryptUtility.NewDecrypt(File.ReadAllBytes(f.PathOf(SaveModleName.PROPERTY)), SaveModleName.PROPERTY));
    }

    [Fact]
    public void Pause_and_focus_loss_write_every_dirty_record()
    {
        using var f = new SaveLoadFixture();
        var setting = new FakeRecord(SaveModleName.PLAYER_SETTING);
        f.Store.RegisterAutoSave(setting, true);
        setting.Change("{\"v\":1}");
        // The clock is not moved and no step is run, so the write has to happen inside the pause
        // notification itself; the process may not get another frame.
        f.Host.World.App.SetPaused(true);
        Assert.False(setting.IsNeedSave);

        setting.Change("{\"v\":2}");
        // Focus loss is checked separately with new content, because either event can come without
        // the other.
        f.Host.World.App.SetFocus(false);
        Assert.False(setting.IsNeedSave);
        Assert.Equal("{\"v\":2}", EncryptUtility.NewDecrypt(File.ReadAllBytes(f.PathOf(SaveModleName.PLAYER_SETTING)), SaveModleName.PLAYER_SETTING));
    }

    [Fact]
    public void Pass_of_only_local_records_does_not_mark_upload()
    {
        using var f = new SaveLoadFixture();
        var gdpr = new FakeRecord(SaveModleName.GDPR_MODEL);
        var ads = new FakeRecord(SaveModleName.ADS);
        f.Store.RegisterAutoSave(gdpr, true);
        f.Store.RegisterAutoSave(ads, true);
        gdpr.IsNeedSave = ads.IsNeedSave = true;
        f.Store.SaveAll();
        // Both records are written, yet neither belongs to the uploaded set, so the pass must not
        // ask for an upload.
        Assert.Equal(0, f.DirtyCalls);
        Assert.True(File.Exists(f.PathOf(SaveModleName.GDPR_MODEL)));
    }

    [Fact]
    public void Upload_body_holds_only_uploaded_keys_and_keeps_pending_writes()
    {
        using var f = new SaveLoadFixture();
        var prop = new FakeRecord(SaveModleName.PROPERTY, "{\"c\":3}");
        var gdpr = new FakeRecord(SaveModleName.GDPR_MODEL, "{\"g\":1}");
        f.Store.RegisterAutoSave(prop, true);
        f.Store.RegisterAutoSave(gdpr, true);
        prop.IsNeedSave = true;

        // Save builds the upload body without writing files, although reading a record's content
        // clears its dirty flag.
        var body = f.Store.Save();
        Assert.Equal(new[] { SaveModleName.PROPERTY }, body.Properties().Select(p => p.Name));
        Assert.Equal("{\"c\":3}", (string?)body[SaveModleName.PROPERTY]);
        // The flag must survive building the body, or the pending change would never reach the
        // disk.
        Assert.True(prop.IsNeedSave);
    }

    [Fact]
    public void Remote_records_skip_local_only_and_unknown_keys()
    {
        using var f = new SaveLoadFixture();
        var prop = new FakeRecord(SaveModleName.PROPERTY);
        var gdpr = new FakeRecord(SaveModleName.GDPR_MODEL);
        f.Store.RegisterAutoSave(prop, true);
        f.Store.RegisterAutoSave(gdpr, true);
        // Each value is itself JSON text inside a string, hence the double escaping. The three
        // keys stand for an uploaded record, a local-only one and one the store does not know.
        var server = JObject.Parse("{\"PropertySave\":\"{\\\"c\\\":9}\",\"GDPR\":\"{}\",\"../evil\":\"x\"}");

        var records = f.Store.LoadRemote(server)!;
        Assert.Equal(new[] { SaveModleName.PROPERTY }, records.Keys);
        // An answer that is not an object gives null, which a caller can tell apart from an empty
        // set of records.
        Assert.Null(f.Store.LoadRemote(new JArray()));

        f.Store.UseRemoteData(records);
        // Remote data reaches the owner through the same RecoverSaveData call as a local load.
        Assert.Equal("{\"c\":9}", prop.Recovered);
        Assert.Empty(Directory.GetFiles(f.Dir, "*evil*"));
    }

    [Fact]
    public void Unknown_key_never_names_a_file_and_a_second_owner_replaces_the_first()
    {
        using var f = new SaveLoadFixture();
        // The key is not in the lists given to Init and would lead out of the data folder if used
        // as a file name.
        var stranger = new FakeRecord("../outside") { IsNeedSave = true };
        f.Store.RegisterAutoSave(stranger, true);
        var first = new FakeRecord(SaveModleName.PROPERTY, "{\"who\":1}");
        var second = new FakeRecord(SaveModleName.PROPERTY, "{\"who\":2}");
        f.Store.RegisterAutoSave(first, true);
        f.Store.RegisterAutoSave(second, true);
        stranger.IsNeedSave = first.IsNeedSave = second.IsNeedSave = true;
        f.Store.SaveAll();

        // The replaced owner is no longer read, so its flag stays set; only the second owner's
        // text is saved.
        Assert.True(first.IsNeedSave);
        Assert.Equal("{\"who\":2}", EncryptUtility.NewDecrypt(File.ReadAllBytes(f.PathOf(SaveModleName.PROPERTY)), SaveModleName.PROPERTY));
        // The folder holds the one known record and nothing else, neither a backup nor a journal,
        // since a single file was written once.
        Assert.Equal(new[] { SaveModleName.PROPERTY }, Directory.GetFiles(f.Dir).Select(Path.GetFileName));
    }

    [Fact]
    public void Init_without_lists_fails()
    {
        using var f = new SaveLoadFixture();
        // A missing list is refused with an exception even though the second list is present but
        // empty.
        Assert.Throws<InvalidOperationException>(() => f.Store.Init(null, new List<string>()));
    }

    [Fact]
    public void Older_whole_save_file_round_trips_and_the_higher_counter_wins()
    {
        using var f = new SaveLoadFixture();
        var rec = new FakeRecord(SaveModleName.PROPERTY, "{\"c\":1}");
        f.Store.RegisterAutoSave(rec, true);
        rec.IsNeedSave = true;
        f.Store.SaveAll();
        Assert.True(f.Store.SaveWholeFile());
        var read = f.Store.ReadWholeFile()!;
        // The whole-file form carries every record in one SaveData, and GetSaveDataTable turns it
        // back into texts by key.
        Assert.Equal("{\"c\":1}", SaveLoadMgr.GetSaveDataTable(read)[SaveModleName.PROPERTY]);
        var newer = new SaveData { id = read.id + 1 };
        // The data with the larger id is returned as the same object, here read.id + 1 against
        // read.id.
        Assert.Same(newer, SaveLoadMgr.CompareSaveData(read, newer));
        // With nothing to compare against, the data at hand wins.
        Assert.Same(read, SaveLoadMgr.CompareSaveData(read, null));
    }

    sealed class FailingStore : ISaveFileStore
    {
        readonly ISaveFileStore m_Inner;
        readonly string m_FailKey;
        public FailingStore(ISaveFileStore inner, string failKey) { m_Inner = inner; m_FailKey = failKey; }
        public string RootPath => m_Inner.RootPath;
        public bool Exists(string key) => m_Inner.Exists(key);
        public byte[] Read(string key) => m_Inner.Read(key);
        public bool Write(string key, byte[] bytes) => key != m_FailKey && m_Inner.Write(key, bytes);
        public bool Write(string key, byte[] bytes, string backupKey) => key != m_FailKey && m_Inner.Write(key, bytes, backupKey);
        public bool Move(string key, string newKey) => m_Inner.Move(key, newKey);
        public bool Delete(string key) => m_Inner.Delete(key);
    }
}
