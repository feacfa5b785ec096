#!/bin/sh
# Makes the quiz's voice clips once: espeak-ng speaks each character's short line in its own voice, pitch and
# speed; sox trims the silence at both ends and keeps 16 kHz mono 16-bit PCM with a short fade-out.
set -e
cd "$(dirname "$0")"
voice() { # file voice pitch speed text
  espeak-ng -v "$2" -p "$3" -s "$4" -w "/tmp/quiz-$1.wav" "$5"
  sox "/tmp/quiz-$1.wav" -r 16000 -c 1 -b 16 "$1.wav" silence 1 0.02 1% reverse silence 1 0.02 1% reverse norm -3
  rm -f "/tmp/quiz-$1.wav"
}
voice robot en+robosoft3 30 170 "I am a robot. Beep boop."
voice grandpa en+grandpa 20 140 "Back in my day!"
voice whisper en+whisper 50 150 "Can you keep a secret?"
voice announcer en-us+announcer 40 175 "Ladies and gentlemen!"
voice grandma en+grandma 75 150 "Have a cookie, sweetie."
voice giant en+m3 0 110 "Fee fie foe fum!"
voice chipmunk en+f3 99 230 "Nuts! I love nuts!"
voice ghost en+whisperf 10 120 "I am behind you."
voice pirate en-gb-scotland+croak 30 150 "Arr, me treasure!"
voice alien en+klatt4 90 180 "Take me to your leader."
