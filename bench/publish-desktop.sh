#!/usr/bin/env bash
# Publishes the desktop game as a ReadyToRun build (precompiled, so the window shows its first picture sooner)
# to artifacts/desktop; run it with artifacts/desktop/Orvane.
set -euo pipefail
here="$(cd "$(dirname "$0")/.." && pwd)"
rid="${ORVANE_RID:-linux-x64}"
dotnet publish "$here/src/Orvane.Desktop" -c Release -r "$rid" --self-contained false -p:PublishReadyToRun=true \
  -o "$here/artifacts/desktop" -nologo -v q
