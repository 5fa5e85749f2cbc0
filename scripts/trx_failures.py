#!/usr/bin/env python3
"""Prints each failed test in the given .trx files with its message and the top of its stack trace.

The test run itself is quiet, so without this a failure on a fresh machine shows only its name."""
import sys
import xml.etree.ElementTree as ET

NS = "{http://microsoft.com/schemas/VisualStudio/TeamTest/2010}"
STACK_LINES = 12

for path in sys.argv[1:]:
    try:
        root = ET.parse(path).getroot()
    except (ET.ParseError, OSError) as e:
        print(f"{path}: unreadable test results ({e})")
        continue
    for result in root.iter(NS + "UnitTestResult"):
        if result.get("outcome") != "Failed":
            continue
        print(f"FAILED {result.get('testName')}")
        info = result.find(f"{NS}Output/{NS}ErrorInfo")
        if info is None:
            continue
        for tag, limit in (("Message", None), ("StackTrace", STACK_LINES)):
            text = (info.findtext(NS + tag) or "").rstrip()
            lines = text.splitlines()[:limit] if limit else text.splitlines()
            for line in lines:
                print("    " + line)
